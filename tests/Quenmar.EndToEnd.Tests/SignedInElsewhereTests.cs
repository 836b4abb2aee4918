using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Login;

namespace Quenmar.EndToEnd.Tests;

/// <summary>Two copies of the game on one account: the one signed in first loses its seat and is told so.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class SignedInElsewhereTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    [Fact]
    public async Task TheFirstCopysNextDecisionEndsInTheNoticeAndLoginWithoutTheDeck()
    {
        using var player = new ScriptedPlayer(server, _home);
        var table = SeatedTable.QuickStart(player);
        player.Press(table.MenuButton("GetNextHand"));
        player.RunUntil(() => table.Deck.IsShown, "the user's turn");

        // The same device signs in from a second window: the server keeps one session per account.
        var deviceId = player.Host.Preferences.GetString(LoginHandler.QuickSignInDeviceIdPreference);
        Assert.NotEmpty(deviceId);
        await server.QuickSignInAsync(deviceId);

        player.Think();
        table.Fold();
        player.RunUntil(() => player.DialogText("MessageDialog") is not null, "the notice");
        Assert.Equal(LocalizationHelper.Instance.GetString("Session.SignedInElsewhere"), player.DialogText("MessageDialog"));
        Assert.Null(player.DialogText("ErrorDialog"));
        Assert.False(table.Deck.IsShownInTree);
        Assert.False(table.Menu.IsShown);

        // Nothing more is played at the seat while the notice waits.
        player.Settle(50);
        Assert.False(table.Deck.IsShownInTree);
        Assert.Equal("Table", player.SceneName);

        player.Press(player.Host.Find<MessageDialog>("MessageDialog").OkButton);
        player.RunUntil(() => player.SceneName == "Login", "the login screen");
        Assert.Empty(GameManager.Instance.AccessToken);
    }
}
