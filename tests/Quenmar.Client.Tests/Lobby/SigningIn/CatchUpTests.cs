/*
 * Checks how signing in treats a player who should go back to a table. One test seats a character
 * through plain HTTP calls, then signs a client in with the same device id and expects to land at
 * that table. The other signs in normally, plants the id of a table that does not exist and enters
 * again, expecting an error and then the login screen. RunUntil keeps the client going until a
 * condition holds, which is how the tests wait for the server.
 */
using System.Text;
using System.Text.Json;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.CharacterSelection;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class CatchUpTests(LobbyServer server) : LobbyServerTest(server)
{
    [Fact]
    public async Task APlayerStillSeatedRejoinsTheTableWithoutFetchingCharacters()
    {
        // The GUID makes the device new to the server, so nothing stored for another device can
        // affect the result.
        var device = "seated-" + Guid.NewGuid().ToString("N");
        var (csn, tableId) = await SeatAsync(device);

        // The client starts only after the seat exists, because signing in is what leads it back
        // to the table.
        using var client = NewClient(p => p.DeviceId = device);
        client.StartAtSignIn();
        client.Click("SignInCancelButton");
        client.Click("QuickSignInButton");
        client.RunUntil(() => client.SceneName == "Table", "the table");

        Assert.Equal(tableId, GameManager.Instance.TableInformation!.TableId);
        Assert.Equal(csn, GameManager.Instance.User!.Csn);
        Assert.Contains($"enter table {tableId}, user {csn}", client.Host.Log.Infos);
        // The absence of these log lines is how the test sees that the characters were not fetched
        // on the way.
        Assert.DoesNotContain(client.Host.Log.Infos, l => l.StartsWith("result : ", StringComparison.Ordinal));
    }

    [Fact]
    public void ACatchUpThatFailsShowsTheErrorAndReturnsToLogin()
    {
        using var client = NewClient(p => p.DeviceId = "stale-" + Guid.NewGuid().ToString("N"));
        client.StartAtSignIn();
        client.Click("SignInCancelButton");
        client.Click("QuickSignInButton");
        // Waits for the phase as well as the scene name, since the scene is there before its
        // character is. Going on earlier would mix the first entry with the one made below.
        client.RunUntil(() => client.SceneName == "CharacterSelection" && client.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");

        // The table the login named has gone in the meantime.
        GameManager.Instance.CatchUpTableId = 987_654_321;
        // Entering again makes the screen act on the planted id, so the id has to be set before
        // this call.
        GameSession.Current.Scenes.EnterCharacterSelection();
        client.RunUntil(() => client.SceneName == "CharacterSelection" && client.DialogText("ErrorDialog") is not null, "the refused entry");
        var screen = client.Controller<CharacterSelectionHandler>();
        // The refused entry stops in the Entering phase with the character panel disabled, so no
        // character shows behind the error.
        Assert.Equal(CharacterSelectionPhase.Entering, screen.Phase);
        Assert.False(screen.CharacterInformationInstance.IsEnabled);
        // The dialog must give a specific reason, not the text for an undefined error.
        Assert.NotEqual(WebResponseHelper.GetDescription(WebRequestError.Undefined, string.Empty), client.DialogText("ErrorDialog"));

        client.CloseDialog("ErrorDialog");
        client.RunUntil(() => client.SceneName == "Login", "the login screen");
    }

    // A character of a new device sitting at a level 1 table, made through the server's own calls.
    private async Task<(long Csn, long TableId)> SeatAsync(string device)
    {
        using var http = Server.CreateHttpClient();
        // Sends one call and insists on the success code, so a failing step stops the setup right
        // there. Only the login goes without a token.
        async Task<JsonElement> Post(string key, string body, string? token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Server.Url(key)) { Content = new StringContent(body, Encoding.UTF8) };
            if (token is not null)
            {
                request.Headers.Add("AccessToken", token);
            }

            using var response = await http.SendAsync(request);
            var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
            Assert.Equal("00000", answer.GetProperty("ErrorCode").GetString());
            return answer;
        }

        var login = await Post("quickLoginUri", $$"""{"deviceId":"{{device}}","version":"0.9.7"}""", null);
        // The token arrives as the hex digits of its UTF-8 bytes, while the header takes the
        // decoded text: "4142" would be sent as AB.
        var token = Encoding.UTF8.GetString(Convert.FromHexString(login.GetProperty("AccessToken").GetString()!));
        await Post("createCharacterUri", """{"nickName":"Player","slot":0}""", token);
        // The character's number is taken from the fetched list, so creating comes before
        // fetching, and selecting has to precede the table.
        var csn = (await Post("fetchCharactersUri", """{"bogus":"none"}""", token)).GetProperty("Characters")[0].GetProperty("Csn").GetInt64();
        await Post("selectCharacterUri", $$"""{"csn":{{csn}}}""", token);
        var table = await Post("createTableUri", """{"level":1,"buyIn":500}""", token);
        return (csn, table.GetProperty("Table").GetProperty("TableId").GetInt64());
    }
}
