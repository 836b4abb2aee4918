/*
 * Sends names through the create, check and rename endpoints and compares the answers. The cases
 * cover names that resemble a taken one, names refused whoever holds them, and the form in which
 * an accepted name is stored. A check only answers whether a name is usable, while create and
 * rename refuse with code 00207, so the tests hold these endpoints to the same verdict.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>Character names as the server, which decides, normalises, refuses and compares them.</summary>
public sealed class NameTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before the test body runs. xUnit builds a new instance for each case,
    /// so every row starts a server of its own and can reuse the device names.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static string Create(string name, int slot = 0) => $$"""{"nickName":{{Lobby.Quote(name)}},"slot":{{slot}}}""";

    /// <summary>
    /// Whole names are compared by look: rn passes for m, 0 for O and 1 for l. Greek capitals match
    /// in KATE, where all four have Latin twins, but not in NIKOS, whose sigma does not look like
    /// an S. An accent is a visible difference, so René and Rene can coexist.
    /// </summary>
    [Theory]
    [InlineData("José", "Jose\u0301", true)]
    [InlineData("Bob", "B\u200Bob", true)]
    [InlineData("Bob", "\u0412ob", true)]
    [InlineData("Anna", "\u0410nn\u0430", true)]
    [InlineData("Bob", "BOB", true)]
    [InlineData("Bob", "Ｂｏｂ", true)]
    [InlineData("Olga", "0lga", true)]
    [InlineData("Alice", "A1ice", true)]
    [InlineData("Arnold", "Amold", true)]
    [InlineData("Nikos", "Ν\u0399\u039a\u039f\u03a3", false)]
    [InlineData("Kate", "\u039a\u0391\u03a4\u0395", true)]
    [InlineData("Bob Lee", "Bob  Lee", true)]
    [InlineData("カタ", "力夕", true)]
    [InlineData("ベル", "べル", true)]
    [InlineData("Bob", "Rob", false)]
    [InlineData("René", "Rene", false)]
    public async Task A_name_that_passes_for_a_taken_one_is_taken(string taken, string other, bool isTaken)
    {
        await Lobby.EnterAsync(_server.Client, "holder", taken);
        await Lobby.EnterAsync(_server.Client, "asker");
        var check = await _server.Client.PostAsync("checkCharacterNameUri", $$"""{"name":{{Lobby.Quote(other)}}}""");
        Assert.Equal(!isTaken, check.GetProperty("Usable").GetBoolean());
        // The rename must agree with the check just made, as a client could skip the check.
        var rename = await _server.Client.PostAsync("changeCharacterNameUri", $$"""{"name":{{Lobby.Quote(other)}}}""");
        Assert.Equal(isTaken ? "00207" : "00000", rename.Code());
    }

    /// <summary>
    /// Nobody holds these names, so the refusal comes from the name itself: invisible or
    /// direction-changing characters, marks without a letter, an inner no-break space, or a
    /// look-alike of "Player".
    /// </summary>
    [Theory]
    [InlineData("B\u200Bob")]
    [InlineData("\u200B\u200B\u200B")]
    [InlineData("\u202Eevil")]
    [InlineData("\u0301\u0301\u0301")]
    [InlineData("Bo\u00A0b")]
    [InlineData("\u3164\u3164")]
    [InlineData("\u0420layer")]
    [InlineData("P1ayer")]
    public async Task Names_that_show_nothing_or_pass_for_the_default_are_refused_everywhere(string name)
    {
        await _server.Client.QuickLoginAsync("refused");
        // Creation is tried on a login that has no character yet; the other two calls need one,
        // hence the second device.
        Assert.Equal("00207", (await _server.Client.PostAsync("createCharacterUri", Create(name))).Code());
        await Lobby.EnterAsync(_server.Client, "refused-too");
        Assert.False((await _server.Client.PostAsync("checkCharacterNameUri", $$"""{"name":{{Lobby.Quote(name)}}}""")).GetProperty("Usable").GetBoolean());
        Assert.Equal("00207", (await _server.Client.PostAsync("changeCharacterNameUri", $$"""{"name":{{Lobby.Quote(name)}}}""")).Code());
    }

    [Theory]
    [InlineData("\u3000Ichiro", "Ichiro")]
    [InlineData(" Lead", "Lead")]
    [InlineData("Jose\u0301", "José")]
    public async Task A_name_is_kept_composed_and_without_white_space_at_its_ends(string typed, string kept)
    {
        var character = await Lobby.EnterAsync(_server.Client, "typed", typed);
        Assert.Equal(kept, character.GetProperty("Name").GetString());
        // A rename answers with the name as kept, which the client shows.
        var rename = await _server.Client.PostAsync("changeCharacterNameUri", $$"""{"name":{{Lobby.Quote("\u3000" + typed + "2 ")}}}""");
        // For the first row the name sent is two ideographic spaces, "Ichiro2" and a space, and
        // "Ichiro2" comes back. The added 2 makes it differ from the name already held.
        Assert.Equal(("00000", kept + "2"), (rename.Code(), rename.GetProperty("Name").GetString()));
    }
}
