/*
 * Checks that widgets already on screen take new captions when the session's language changes. A
 * bottom bar and a dialog are built on one parts screen, the settings are switched to Japanese,
 * and the labels are read back.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class LanguageTests : CoreTest
{
    [Fact]
    public void AChangeOfLanguageRelabelsTheDeckTheBarTheReplayControlAndTheMenu()
    {
        var control = new RecordingTableControl();
        TableBottomBar? bar = null;
        TableDialog? dialog = null;
        using var host = PartsScreen.Run(root =>
        {
            bar = root.Add(new TableBottomBar(control) { Position = new Vector2(0, -275) });
            dialog = root.Add(new TableDialog(control));
        });
        bar!.ActionDeck.SetActions(DeckFixture.Turn(0, 0, 20, 1000, 500), 30);

        // The switch comes after both parts are built and the deck has its actions, and no frame
        // runs before the asserts, so labels that already exist must change without waiting for
        // one.
        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);

        Assert.Equal("フォールド", Ui.Caption(bar.ActionDeck.FoldButton)!.Text);
        Assert.Equal("ポット", Ui.Caption(bar.ActionDeck.BetRaiseAmountInstance.PotButton)!.Text);
        Assert.Equal("スキップ", bar.SkipButtonLabel.Text);
        Assert.Equal("リプレイ", bar.ReplayControlInstance.TitleLabel.Text);
        Assert.Equal("次のハンド", dialog!.MenuButtons[0].TitleLabel.Text);
    }
}
