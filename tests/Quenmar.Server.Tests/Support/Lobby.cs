/*
 * Wraps the requests that bring an account from login to a selected character, so a test can start
 * at the table. EnterAsync runs them in the order they depend on: the login sets the client's
 * token, and the csn to select comes from the fetched list.
 */
using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>The lobby steps the client takes, as one-liners for tests.</summary>
public static class Lobby
{
    public const string Empty = """{"bogus":"none"}""";

    public static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>Quick login, a character in slot 0 and its selection; returns the character.</summary>
    public static async Task<JsonElement> EnterAsync(GameClient client, string deviceId, string name = "Player")
    {
        await client.QuickLoginAsync(deviceId);
        Assert.Equal("00000", (await client.PostAsync("createCharacterUri", $$"""{"nickName":{{Quote(name)}},"slot":0}""")).Code());
        var character = (await client.PostAsync("fetchCharactersUri", Empty)).GetProperty("Characters")[0];
        Assert.Equal("00000", (await client.PostAsync("selectCharacterUri", $$"""{"csn":{{character.Long("Csn")}}}""")).Code());
        return character;
    }

    public static async Task<JsonElement> CharacterAsync(GameClient client) =>
        (await client.PostAsync("fetchCharactersUri", Empty)).GetProperty("Characters")[0];

    /// <summary>
    /// Logs in again to read the credit, which replaces the token the client held.
    /// </summary>
    public static async Task<long> CreditAsync(GameClient client, string deviceId)
    {
        var answer = await client.QuickLoginAsync(deviceId);
        return answer.Long("Credit");
    }
}
