/*
 * Runs the showcase scene once for each ShowcaseMoment in a headless host and waits until that
 * moment can be seen on the table. The test builds the scene registry, host and fake clock itself
 * instead of using TableFixture, because the scene comes from TableShowcase. The platform has to
 * be set on Engine before the host starts the scene, and the table is read from the scene's
 * controller after that. Logged errors count as failures even when the moment is reached.
 */
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Table;
using Quenmar.Client.Table.Showcase;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Showcase;

/// <summary>Every moment of the look-only table is reached through the real table screen, without a failure on the way.</summary>
public sealed class TableShowcaseTests : CoreTest
{
    /// <summary>
    /// Taken from the enum itself, so a new moment is tested without being listed here; it fails at
    /// the switch below until it is given a condition of its own.
    /// </summary>
    public static TheoryData<ShowcaseMoment> Moments => [.. Enum.GetValues<ShowcaseMoment>()];

    [Theory]
    [MemberData(nameof(Moments))]
    public void EachMomentComesOnScreen(ShowcaseMoment moment)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        var registry = new SceneRegistry().Register(TableShowcase.SceneName, () => TableShowcase.CreateScene(moment));
        using var host = new HeadlessHost(registry, new HeadlessHostOptions { Time = clock, AdvanceTime = clock.Advance, FrameDuration = TimeSpan.FromSeconds(0.05) });
        Engine.Platform = host.Platform;
        host.Start(TableShowcase.SceneName);
        var table = (TableHandler)host.Scene!.Controller;

        // Each condition is evaluated again as frames pass, so it has to describe the finished
        // moment and not a state on the way to it. The menu, for example, counts only once the
        // showcase hand's id is on the table, and a replay only once the user's cards are visible.
        Func<bool> reached = moment switch
        {
            ShowcaseMoment.Preflop or ShowcaseMoment.Deck => () => table.Widgets.ActionDeckInstance.IsShownInTree,
            ShowcaseMoment.Amount => () => table.Widgets.ActionDeckInstance.BetRaiseAmountInstance.IsShownInTree,
            ShowcaseMoment.Showdown => () => table.Widgets.PotsAndChipsInstance.AwardPiles.Count == 3,
            ShowcaseMoment.Menu => () => table.Widgets.TableDialogInstance.IsShownInTree && table.View.HandId == ShowcaseHands.HandNumber,
            ShowcaseMoment.Info => () => table.Widgets.CharacterInformationDialogInstance.IsShownInTree,
            ShowcaseMoment.River => () => table.Pump.QueuedActions == 0 && table.Widgets.PotsAndChipsInstance.Chips[0].Visible && table.Widgets.PotsAndChipsInstance.Pots[1].Visible,
            ShowcaseMoment.Replay => () => table.Replay.Replaying && table.Seats.TablePlayers[0]!.Cards.All(c => c.Visible),
            ShowcaseMoment.Replay2x => () => table.Replay.Replaying && table.Pump.PaceFactor == 2.0 && table.Seats.TablePlayers[0]!.Cards.All(c => c.Visible),
            ShowcaseMoment.PreActions => () => table.Widgets.PreActionsInstance.IsShownInTree && table.Widgets.PreActionsInstance.Selected == Quenmar.Client.Table.Deck.PreAction.CallAny,
            ShowcaseMoment.History => () => host.TryFind("HandHistoryViewer") is Quenmar.Client.Table.History.HandHistoryViewer { ScrollView.ScrollOffset.Y: > 0 },
            ShowcaseMoment.Keys => () => table.KeyHelpInstance!.IsShownInTree,
            ShowcaseMoment.Settings => () => table.Widgets.UserSettingsDialogInstance.IsOpen,
            ShowcaseMoment.FourColor => () => table.Widgets.PotsAndChipsInstance.AwardPiles.Count == 3 && host.Root.SpriteStyle is not null,
            ShowcaseMoment.Split => () => table.Widgets.ResultBannerInstance.Lines.SequenceEqual([$"{ShowcaseHands.UserName} and {table.Seats.TablePlayers[3]!.NameLabel.Text} split 2,350 with two pair, Aces and Kings"]),
            _ => throw new ArgumentOutOfRangeException(nameof(moment)),
        };
        host.RunUntil(reached, 2000, moment.ToString());

        Assert.Empty(host.Log.Errors);
        // Card sprites bear the names of the cards, so this also proves that the user's two cards
        // lie face up and in order.
        if (moment is not (ShowcaseMoment.Showdown or ShowcaseMoment.River or ShowcaseMoment.FourColor))
        {
            Assert.Equal(["Ah", "Kd"], table.Seats.TablePlayers[0]!.Cards.Select(c => c.SpriteName));
        }
    }
}
