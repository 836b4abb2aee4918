/*
 * Drives small table parts through the headless host and reads back their labels, tweens and
 * sound; the dealer markers need no host and are tested as a plain object. Starting values such as
 * the table's level and the music volume live on the shared GameManager, so the build callbacks
 * set them before creating the part that uses them. Clicks are checked through a recording
 * control, and volume changes travel through the shared event aggregator.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Parts;

/// <summary>The auto-play and advice buttons, the dealer markers and the table music.</summary>
public sealed class TableButtonsTests : CoreTest
{
    [Fact]
    public void TheAdviceButtonShowsItsPriceUntilAnsweredForTheTurn()
    {
        var control = new RecordingTableControl();
        GetAdviceButton? advice = null;
        using var host = PartsScreen.Run(root =>
        {
            GameManager.Instance.TableInformation = new Poker.Records.HoldemTable { Level = 3 };
            advice = root.Add(new GetAdviceButton(control));
        });
        // Taken from the level data for the level set above, so a change of price there does not
        // break the test.
        var price = GameManager.Instance.Levels[3].GetAdviceCredit;

        advice!.ShowButton();
        Assert.Equal(("Advice", price.ToString(System.Globalization.CultureInfo.InvariantCulture), true), (advice.TitleLabel.Text, advice.AmountLabel.Text, advice.GemSprite.Visible));
        host.Click("GetAdviceButton");
        Assert.Equal(["OnGetAdviceButtonClick"], control.Calls);

        // After this answer the title stands alone: the price is hidden and the text moves to X 0
        // with up to 150 of width.
        advice.Losing();
        advice.Disable();
        Assert.Equal(("Likely Behind", 0f, 150f, false, false), (advice.TitleLabel.Text, advice.TitleLabel.X, advice.TitleLabel.MaxWidth, advice.AmountLabel.Visible, advice.Enabled));

        // Showing the button again must undo both calls above: the title returns to -28 to make
        // room for the price, and the button is enabled. Anything left over would carry one turn's
        // answer into the next.
        advice.ShowButton();
        Assert.Equal((AdviceStatus.Init, "Advice", -28f, true, true), (advice.Status, advice.TitleLabel.Text, advice.TitleLabel.X, advice.AmountLabel.Visible, advice.Enabled));
    }

    [Fact]
    public void TheAutoPlayTitlePulsesWhileActive()
    {
        var control = new RecordingTableControl();
        AutoPlayButton? auto = null;
        using var host = PartsScreen.Run(root => auto = root.Add(new AutoPlayButton(control)));

        host.Click("AutoPlayButton");
        auto!.Activate();
        // Twenty frames in, the title must be partly faded; after sixty more the tween must still
        // be attached, so the pulse has not run out after a single short fade.
        host.RunFrames(20);
        Assert.Equal("Auto On", auto.TitleLabel.Text);
        Assert.True(auto.TitleLabel.Alpha < 1f);
        host.RunFrames(60);
        Assert.True(auto.TitleLabel.HasTweens);

        // Stopping has to remove the tween and also put alpha back to 1, or the title would stay
        // at whatever fade it had reached.
        auto.Deactivate();
        host.RunFrames(5);

        Assert.Equal(("Auto", 1f, false), (auto.TitleLabel.Text, auto.TitleLabel.Alpha, auto.TitleLabel.HasTweens));
        Assert.Equal(["OnAutoPlayButtonClick"], control.Calls);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    public void OneDealerMarkerAtMostIsShown(int seat)
    {
        var markers = new TableButtons();
        // Seat 2 is marked first, so each case also proves that the earlier marker is cleared.
        markers.SetDealer(2);

        markers.SetDealer(seat);

        // Seat 4 expects false four times, then true, then false. Seat -1 equals no index from 0
        // to 5, so it expects no marker at all.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == seat), markers.DealerButtons.Select(m => m.Visible));
    }

    [Fact]
    public void TableMusicPlaysAtTheSettingsVolumeFollowsTheSliderAndEndsWithTheScene()
    {
        using var host = PartsScreen.Run(root =>
        {
            GameManager.Instance.TableMusicVolume = 0.4f;
            root.Add(new TableCamera(root, GameSession.Current));
        });
        Assert.Equal(("table", 0.4f), (host.Audio.Music?.Name, host.Audio.MusicVolume));

        // No frame runs between publishing and the assert, so the volume has to follow within the
        // publish call.
        EventAggregator.Instance.Publish(new ChangeTableMusicVolumeEvent { Volume = 0.75f });
        Assert.Equal(0.75f, host.Audio.MusicVolume);

        host.Find("TableCamera").Destroy();
        host.RunFrame();
        // Published after the camera is gone. The aggregator is shared and outlives the scene, so
        // the volume staying at 0.75 instead of dropping to 0.1 shows that the camera no longer
        // listens.
        EventAggregator.Instance.Publish(new ChangeTableMusicVolumeEvent { Volume = 0.1f });

        Assert.Null(host.Audio.Music);
        Assert.Equal(0.75f, host.Audio.MusicVolume);
    }
}
