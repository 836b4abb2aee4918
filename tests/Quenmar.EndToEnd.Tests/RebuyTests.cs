using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Table;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// A stack topped up from the bankroll before a hand, on the real server: the chips move only with the
/// player's consent, given by the automatic rebuy setting or by the menu's button that names the amount.
/// Level 2's big blind is 20, so its table minimum is 60 and its buy-in 1,000; here it may be bought into
/// from 50. A new character holds 1,000.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class RebuyTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    // Under the minimum without automatic rebuy: the button asks. Over it but under the buy-in with automatic
    // rebuy: the hand comes by itself and tops up.
    [Theory]
    [InlineData(50, false)]
    [InlineData(100, true)]
    public async Task TheNextHandTopsTheStackUpOnlyWithTheUsersConsentAndSaysSo(long buyIn, bool autoRebuy)
    {
        await server.UseGameDataAsync("GameLevelInformation.xml", levels => levels.Replace("<MinimumBuyIn>1000</MinimumBuyIn>", "<MinimumBuyIn>50</MinimumBuyIn>", StringComparison.Ordinal));
        using var player = new ScriptedPlayer(server, _home);
        // An account of its own: the setting and the table are the character's.
        player.Host.Platform.DeviceId = "rebuy-" + Guid.NewGuid().ToString("N");
        player.Launch();
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        player.Press("SignInCancelButton");
        player.Press("QuickSignInButton");
        player.RunUntil(() => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        if (autoRebuy)
        {
            var settings = player.Controller<CharacterSelectionHandler>().UserSettingsDialogInstance;
            settings.Show();
            player.Press(settings.AutoRebuyButton);
            player.RunUntil(() => settings.AutoRebuyButton.Enabled, "the setting saved");
            Assert.True(GameManager.Instance.User!.Option!.AutoRebuy);
            settings.Close();
        }

        var game = GameManager.Instance;
        GameSession.Current.Scenes.EnterTable(await server.CreateTableAsync(game.AccessToken!, 2, buyIn));
        player.RunUntil(() => player.SceneName == "Table" && player.Controller<TableHandler>().Widgets.TableDialogInstance.IsShown, "the table menu");
        var table = new SeatedTable(player);
        var bankroll = 1_000 - buyIn;

        if (autoRebuy)
        {
            Assert.Equal("Next Hand 3", table.Menu.NextHandButton.TitleLabel.Text);
        }
        else
        {
            Assert.Equal($"Rebuy {bankroll:#,###,##0} and deal", table.Menu.NextHandButton.TitleLabel.Text);
            player.Settle(60);
            Assert.True(table.Menu.IsShown);
            Assert.Equal((buyIn, bankroll), (table.User.StackAmount, table.User.BankRollAmount));
            player.Press(table.Menu.NextHandButton);
        }

        player.RunUntil(() => table.Handler.Requests.HandRunning, "the hand");
        Assert.Equal([$"Rebought {bankroll:#,###,##0}"], table.Handler.Widgets.ResultBannerInstance.Lines);
        Assert.Equal(0, table.User.BankRollAmount);
    }
}
