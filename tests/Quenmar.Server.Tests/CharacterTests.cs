/*
 * Exercises the account and character calls over a live test server: creating and naming
 * characters, spending gems, options, ownership and rankings. Most tests enter the lobby under a
 * device name, which gives a selected character with 1000 chips and 100 gems, then post raw JSON
 * and compare the answer's code and amounts. Refused requests are followed in several tests by a
 * fresh read, to show that nothing was charged or changed. The client holds one login at a time,
 * so logging in as another device switches the account for the calls that follow.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class CharacterTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts its own server and no
    /// names or balances carry over.
    /// </summary>
    private TestServer _server = null!;

    private GameClient Client => _server.Client;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Every_account_gets_its_default_character_with_the_starting_balance_in_the_slot_asked()
    {
        // Two accounts, because the default name Player may be held by several characters, unlike
        // other names.
        foreach (var device in new[] { "one", "two" })
        {
            var character = await Lobby.EnterAsync(Client, device);
            Assert.Equal("Player", character.GetProperty("Name").GetString());
            Assert.Equal(1000, character.Long("Balance"));
            Assert.Equal(0, character.GetProperty("Slot").GetInt32());
            Assert.Equal(1, character.GetProperty("Avatar").GetInt32());
            // The date is in the /Date(milliseconds)/ form, taken from the test server's clock, so
            // it can be compared exactly.
            Assert.Equal($"/Date({_server.Time.GetUtcNow().ToUnixTimeMilliseconds()})/", character.GetProperty("Created").GetString());
        }
    }

    [Fact]
    public async Task Slots_hold_one_character_each_and_an_account_at_most_four()
    {
        await Client.QuickLoginAsync("slots");
        // The rows run in order against one account and build on each other: the second fails
        // because the first took slot 0. A slot that is taken or outside 0 to 3 gives 00206, while
        // a missing slot or one sent as a string gives 00903.
        var cases = new (string Body, string Code)[]
        {
            ("""{"nickName":"Player","slot":0}""", "00000"),
            ("""{"nickName":"Player","slot":0}""", "00206"),
            ("""{"nickName":"Second","slot":1}""", "00000"),
            ("""{"nickName":"Third","slot":2}""", "00000"),
            ("""{"nickName":"Fourth","slot":3}""", "00000"),
            ("""{"nickName":"Fifth","slot":4}""", "00206"),
            ("""{"nickName":"Minus","slot":-1}""", "00206"),
            ("""{"nickName":"Minus"}""", "00903"),
            ("""{"nickName":"Minus","slot":"1"}""", "00903"),
        };
        foreach (var (body, code) in cases)
        {
            // The body is the failure message, so a failing row can be told from the others.
            Assert.True(code == (await Client.PostAsync("createCharacterUri", body)).Code(), body);
        }
        var characters = (await Client.PostAsync("fetchCharactersUri", Lobby.Empty)).GetProperty("Characters");
        Assert.Equal(["Player", "Second", "Third", "Fourth"], characters.EnumerateArray().Select(c => c.GetProperty("Name").GetString()));
    }

    [Theory]
    [InlineData("a\"b'; DROP TABLE x")]
    [InlineData("Robert'); --")]
    [InlineData("back\\slash \"q\"")]
    [InlineData("名前テスト")]
    public async Task Names_with_quotes_and_sql_travel_intact(string name)
    {
        var character = await Lobby.EnterAsync(Client, "quotes", name);
        Assert.Equal(name, character.GetProperty("Name").GetString());
        // Asks for the same name in upper case, so the lookup must find the stored name through
        // its quotes and regardless of case. The Japanese name has no case and is looked up as it
        // stands.
        var check = await Client.PostAsync("checkCharacterNameUri", $$"""{"name":{{Lobby.Quote(name.ToUpperInvariant())}}}""");
        Assert.False(check.GetProperty("Usable").GetBoolean());
    }

    /// <summary>
    /// Doubled spaces, a tab, one character, 19 characters, the default name in another casing, and
    /// an empty name. The first name in the test above has 18 characters and is accepted, so the
    /// length limit lies between the two.
    /// </summary>
    [Theory]
    [InlineData("two  spaces")]
    [InlineData("tab\there")]
    [InlineData("x")]
    [InlineData("nineteen characters")]
    [InlineData("PLAYER")]
    [InlineData("player")]
    [InlineData("")]
    public async Task Names_breaking_the_rules_are_refused_on_the_server_too(string name)
    {
        await Client.QuickLoginAsync("rules");
        var answer = await Client.PostAsync("createCharacterUri", $$"""{"nickName":{{Lobby.Quote(name)}},"slot":0}""");
        Assert.Equal("00207", answer.Code());
    }

    [Fact]
    public async Task Names_are_unique_without_regard_to_case()
    {
        await Lobby.EnterAsync(Client, "first", "Maverick");
        await Client.QuickLoginAsync("second");
        Assert.Equal("00207", (await Client.PostAsync("createCharacterUri", """{"nickName":"MAVERICK","slot":0}""")).Code());
        // Entering without a name gives this account a character called Player, which the rename
        // at the end needs.
        await Lobby.EnterAsync(Client, "third");
        Assert.False((await Client.PostAsync("checkCharacterNameUri", """{"name":"maverick"}""")).GetProperty("Usable").GetBoolean());
        Assert.True((await Client.PostAsync("checkCharacterNameUri", """{"name":"Goose"}""")).GetProperty("Usable").GetBoolean());
        // The default name is reported as not usable, although creating a character with exactly
        // that spelling works.
        Assert.False((await Client.PostAsync("checkCharacterNameUri", """{"name":"Player"}""")).GetProperty("Usable").GetBoolean());
        Assert.Equal("00207", (await Client.PostAsync("changeCharacterNameUri", """{"name":"mAvErIcK"}""")).Code());
    }

    [Fact]
    public async Task Leaving_the_default_name_is_free_and_later_renames_cost_eighty_gems()
    {
        await Lobby.EnterAsync(Client, "rename");
        var free = await Client.PostAsync("changeCharacterNameUri", """{"name":"Ace"}""");
        // The first change away from Player uses 0 gems and leaves all 100.
        Assert.Equal(("00000", "Ace", 100L, 0L), (free.Code(), free.GetProperty("Name").GetString(), free.Long("Credit"), free.Long("UsedCredit")));
        var paid = await Client.PostAsync("changeCharacterNameUri", """{"name":"King"}""");
        // The second change takes 80 of the 100 gems. The 20 left cannot pay for a third, so the
        // name stays King.
        Assert.Equal(("00000", 20L, 80L), (paid.Code(), paid.Long("Credit"), paid.Long("UsedCredit")));
        Assert.NotEqual("00000", (await Client.PostAsync("changeCharacterNameUri", """{"name":"Queen"}""")).Code());
        Assert.Equal("King", (await Lobby.CharacterAsync(Client)).GetProperty("Name").GetString());
        Assert.Equal(20, await Lobby.CreditAsync(Client, "rename"));
        // The old name is free again for others.
        await Client.QuickLoginAsync("other");
        Assert.Equal("00000", (await Client.PostAsync("createCharacterUri", """{"nickName":"ace","slot":0}""")).Code());
    }

    [Fact]
    public async Task Avatars_cost_their_price_and_those_not_for_sale_are_refused()
    {
        await Lobby.EnterAsync(Client, "avatar");
        var bought = await Client.PostAsync("changeCharacterAvatarUri", """{"avatarId":2}""");
        // Avatar 2 costs 30 gems, leaving 70 of 100.
        Assert.Equal(("00000", 2, 30L, 70L), (bought.Code(), bought.GetProperty("AvatarId").GetInt32(), bought.Long("UsedCredit"), bought.Long("Credit")));
        Assert.Equal("00903", (await Client.PostAsync("changeCharacterAvatarUri", """{"avatarId":4}""")).Code());
        Assert.Equal("00903", (await Client.PostAsync("changeCharacterAvatarUri", """{"avatarId":99}""")).Code());
        // Only the refusal matters here, not its code; the reads below show that avatar 2 and the
        // 70 gems are untouched.
        Assert.NotEqual("00000", (await Client.PostAsync("changeCharacterAvatarUri", """{"avatarId":3}""")).Code());
        Assert.Equal(2, (await Lobby.CharacterAsync(Client)).GetProperty("Avatar").GetInt32());
        Assert.Equal(70, await Lobby.CreditAsync(Client, "avatar"));
    }

    [Fact]
    public async Task Gems_exchange_into_the_bankroll_at_a_thousand_each()
    {
        await Lobby.EnterAsync(Client, "exchange");
        var answer = await Client.PostAsync("moneyExchangeUri", """{"credit":7}""");
        // 7 gems leave 93 and add 7 × 1000 = 7000 chips to the starting 1000, which makes 8000.
        Assert.Equal(("00000", 7L, 93L, 7000L, 8000L),
            (answer.Code(), answer.Long("UsedCredit"), answer.Long("CurrentCredit"), answer.Long("AddPlayMoney"), answer.Long("CurrentBalance")));
        // 94 is one more than the 93 gems left, then come zero and a negative amount. The last is
        // the largest long, which would overflow if multiplied by 1000 before being checked.
        foreach (var body in new[] { """{"credit":94}""", """{"credit":0}""", """{"credit":-5}""", """{"credit":9223372036854775807}""" })
        {
            Assert.NotEqual("00000", (await Client.PostAsync("moneyExchangeUri", body)).Code());
        }
        Assert.Equal(8000, (await Lobby.CharacterAsync(Client)).Long("Balance"));
    }

    [Fact]
    public async Task Reset_earnings_costs_twenty_gems_and_the_auto_rebuy_option_is_kept()
    {
        await Lobby.EnterAsync(Client, "reset");
        var reset = await Client.PostAsync("resetCharacterEarningsUri", Lobby.Empty);
        Assert.Equal(("00000", 80L, 20L), (reset.Code(), reset.Long("Credit"), reset.Long("UsedCredit")));

        Assert.Equal("00000", (await Client.PostAsync("setOptionUri", """{"entry":"AutoRebuy","contents":"True"}""")).Code());
        // An unknown entry and a value that is not a boolean word are both refused, and neither
        // disturbs the option just set.
        Assert.Equal("00903", (await Client.PostAsync("setOptionUri", """{"entry":"Colour","contents":"True"}""")).Code());
        Assert.Equal("00903", (await Client.PostAsync("setOptionUri", """{"entry":"AutoRebuy","contents":"yes"}""")).Code());
        var csn = (await Lobby.CharacterAsync(Client)).Long("Csn");
        // Selecting the character again reads the option back from the server instead of trusting
        // the answer to the change.
        var selected = await Client.PostAsync("selectCharacterUri", $$"""{"csn":{{csn}}}""");
        Assert.True(selected.GetProperty("CharacterOption").GetProperty("AutoRebuy").GetBoolean());
    }

    [Fact]
    public async Task Character_requests_need_a_selected_character_of_ones_own()
    {
        var mine = await Lobby.EnterAsync(Client, "owner");
        await Client.QuickLoginAsync("stranger");
        // The stranger has no character, and naming someone else's does not select it, so the
        // calls below still find none and the 100 gems stay whole.
        Assert.Equal("00206", (await Client.PostAsync("selectCharacterUri", $$"""{"csn":{{mine.Long("Csn")}}}""")).Code());
        Assert.Equal("00206", (await Client.PostAsync("moneyExchangeUri", """{"credit":1}""")).Code());
        Assert.Equal("00206", (await Client.PostAsync("resetCharacterEarningsUri", Lobby.Empty)).Code());
        Assert.Equal(100, await Lobby.CreditAsync(Client, "stranger"));
    }

    [Fact]
    public async Task Rankings_list_total_earnings_overall_as_level_zero()
    {
        await Lobby.EnterAsync(Client, "rank-a", "Alpha");
        await Lobby.EnterAsync(Client, "rank-b", "Bravo");
        var answer = await Client.PostAsync("getRankings", """{"category":4}""");
        Assert.Equal("00000", answer.Code());
        var entries = answer.GetProperty("Entries").EnumerateArray().ToList();
        // Both characters have earned 0, yet they get consecutive positions rather than sharing
        // the first.
        Assert.Equal([1, 2], entries.Select(e => e.GetProperty("Position").GetInt32()));
        // The record travels as text, so zero is the string "0".
        Assert.All(entries, e => Assert.Equal((0, 4, "0"), (e.GetProperty("Level").GetInt32(), e.GetProperty("Category").GetInt32(), e.GetProperty("Record1").GetString())));
        Assert.Equal("00903", (await Client.PostAsync("getRankings", """{"category":1}""")).Code());
    }
}
