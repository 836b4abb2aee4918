/*
 * Measures on a fake clock how long table animations and pauses last at the Normal and Fast
 * speeds. One helper plays a whole hand through the fake server and returns its length, which a
 * theory compares between the speeds. Another test feeds actions straight to the table and times
 * the last two streets, and the last checks that a changed setting reaches a running table. Times
 * come from the table's own clock, so the speed of the machine does not affect them.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Wire;
using Xunit.Abstractions;

namespace Quenmar.Client.Tests.Table;

public sealed class PaceTests(ITestOutputHelper output) : CoreTest
{
    /// <summary>Game seconds on the fake clock from the deal to the result, the user answering each turn at once.</summary>
    private static double PlayThreePlayerHand(TableSpeed speed, double thinking)
    {
        // Every measurement gets a new table, so the Normal run leaves nothing queued that could
        // lengthen the Fast one.
        using var table = TableFixture.Start(players: 3);
        GameSession.Current.Settings.SetSpeed(speed);
        var answers = ThreePlayerHand.Answers(thinking);
        // The first batch answers the request for a new hand. The remaining batches answer the
        // user's decisions one by one, in the order queued.
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(answers[0]));
        foreach (var answer in answers.Skip(1))
        {
            table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(answer));
        }

        table.Press(table.MenuButton("GetNextHand"));
        // Timing starts when the hand number appears, which keeps the button press and the request
        // out of the result.
        table.Host.RunUntil(() => table.Table.View.HandId == TableFixture.HandNumber, 100, "the deal");
        var start = table.Now;
        // The condition also plays the user's part: whenever it is checked with the deck up, it
        // checks or calls at once, so no user thinking time is counted. The hand is over when its
        // history text arrives.
        table.Host.RunUntil(
            () =>
            {
                if (table.DeckShown)
                {
                    table.Deck.OnCheckCallButtonClick();
                }

                return table.Table.Replay.HandHistory.Length > 0;
            },
            2000,
            "the result");
        return (table.Now - start).TotalSeconds;
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.5)]
    public void FastPlaysAThreePlayerHandInAboutHalfTheTimeOfNormal(double thinking)
    {
        var normal = PlayThreePlayerHand(TableSpeed.Normal, thinking);
        var fast = PlayThreePlayerHand(TableSpeed.Fast, thinking);
        output.WriteLine($"three-player hand to the river, bots thinking {thinking:0.0} s, deal to result on the fake clock: Normal {normal:0.00} s, Fast {fast:0.00} s");

        // A Normal hand of 20 s would allow a Fast one of 7 to 11 s. The ratio must hold for both
        // thinking times, so the bots' pauses have to shrink along with the animations.
        Assert.InRange(fast / normal, 0.35, 0.55);
        // The absolute limit applies only to the shorter thinking time, because longer pauses
        // stretch the hand itself.
        if (thinking <= 1.0)
        {
            Assert.True(fast < 12, $"a Fast hand took {fast:0.00} s");
        }
    }

    // Everyone all in on the flop: the hands turn face up, then the turn and the river come a beat apart,
    // a second at Normal and half of one at Fast, rather than the rest of the board at once.
    [Theory]
    [InlineData(TableSpeed.Normal, 1.0)]
    [InlineData(TableSpeed.Fast, 0.5)]
    public void AnAllInRunOutShowsTheHandsThenDealsEachStreetABeatApart(TableSpeed speed, double beat)
    {
        using var table = TableFixture.Start(players: 3);
        GameSession.Current.Settings.SetSpeed(speed);
        var cards = new Dictionary<int, DateTime>();
        var shown = DateTime.MinValue;
        // Subscribed before the actions are queued so that no moment is missed. Each shown hand
        // overwrites the time, which leaves that of the last one, and the cards are kept by board
        // index: 3 is the turn and 4 the river.
        table.Table.Pump.ActionPlayed += action =>
        {
            switch (action)
            {
                case Quenmar.Poker.Actions.ShowmuckAction:
                    shown = table.Now;
                    break;
                case Quenmar.Poker.Actions.CommunityCardAction card:
                    cards[card.Index] = table.Now;
                    break;
            }
        };
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(players: 3),
            new Quenmar.Poker.Actions.ShowdownAction(),
            new Quenmar.Poker.Actions.ShowmuckAction { Show = true, PlayerId = TableFixture.UserId, HoleCards = "Ah Ad" },
            new Quenmar.Poker.Actions.ShowmuckAction { Show = true, PlayerId = 201, HoleCards = "Kc Kd" },
            new Quenmar.Poker.Actions.CardRunAction(),
            new Quenmar.Poker.Actions.NewStreetAction { State = Quenmar.Poker.Records.HoldemState.Turn },
            new Quenmar.Poker.Actions.CommunityCardAction { Index = 3, Card = "2c" },
            new Quenmar.Poker.Actions.NewStreetAction { State = Quenmar.Poker.Records.HoldemState.River },
            new Quenmar.Poker.Actions.CommunityCardAction { Index = 4, Card = "7h" },
        ]);
        table.RunUntilIdle();

        // The turn has only a lower bound, while the river must also come within 0.3 s of its
        // beat: from 1.0 to under 1.3 s after the turn at Normal, from 0.5 to under 0.8 s at Fast.
        Assert.True(cards[3] - shown >= TimeSpan.FromSeconds(beat), $"the turn came {(cards[3] - shown).TotalSeconds:0.00} s after the hands");
        Assert.True(cards[4] - cards[3] >= TimeSpan.FromSeconds(beat), $"the river came {(cards[4] - cards[3]).TotalSeconds:0.00} s after the turn");
        Assert.True(cards[4] - cards[3] < TimeSpan.FromSeconds(beat + 0.3), $"the river came {(cards[4] - cards[3]).TotalSeconds:0.00} s after the turn");
    }

    [Fact]
    public void TheSpeedSettingReachesTheTableAtOnce()
    {
        using var table = TableFixture.Start();
        // The starting value shows that the later 2.0 comes from the change made while the table
        // is running.
        Assert.Equal(1.0, table.Table.Pump.PaceFactor);

        GameSession.Current.Settings.SetSpeed(TableSpeed.Fast);

        // One call must reach three places: the pump that paces the actions, the time scale of the
        // table widget, and the stored preference, which holds the enum's number.
        Assert.Equal(2.0, table.Table.Pump.PaceFactor);
        Assert.Equal(2f, table.Table.Widgets.HoldemTableInstance.TimeScale);
        Assert.Equal((int)TableSpeed.Fast, table.Host.Preferences.GetInt(PlayerSettings.TableSpeedKey));
    }
}
