using System.Text.Json;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Tournament;
using static Quenmar.Server.Tests.Tournament.TournamentFixture;

namespace Quenmar.Server.Tests.Tournament;

public sealed class SitAndGoTests
{
    [Theory]
    [InlineData(6, 0, LevelClock.Hands)]
    [InlineData(6, 1, LevelClock.Hands)]
    [InlineData(6, 2, LevelClock.Minutes)]
    [InlineData(3, 3, LevelClock.Minutes)]
    public void A_start_draws_seats_and_a_button_and_sets_the_clock_by_the_people_in_it(int players, int people, LevelClock clock)
    {
        var tournament = Start(players, people: people);

        Assert.Equal(clock, tournament.Clock);
        Assert.Equal(players, tournament.Entrants.Select(e => e.Seat).Distinct().Count());
        Assert.All(tournament.Entrants, e => Assert.Equal(1500, e.Chips));
        Assert.Contains(tournament.FirstButton, tournament.Entrants.Select(e => e.Seat));
        Assert.Equal(500L * players, tournament.PrizePool);
        Assert.Equal(tournament.PrizePool, tournament.Prizes.Sum());
        // The same random start draws the same tournament.
        Assert.Equal(JsonSerializer.Serialize(tournament), JsonSerializer.Serialize(Start(players, people: people)));
    }

    public static TheoryData<string, Func<SitAndGo>> BadStarts => new()
    {
        { "no Slow format", () => SitAndGo.Start(Structure, "Slow", 500, [(1, "A", true), (2, "B", false)], Noon, new Random(1)) },
        { "not one of the buy-ins", () => SitAndGo.Start(Structure, "Turbo", 501, [(1, "A", true), (2, "B", false)], Noon, new Random(1)) },
        { "once", () => SitAndGo.Start(Structure, "Turbo", 500, [(1, "A", true), (1, "A", true)], Noon, new Random(1)) },
        { "2 to 6 players, not 7", () => Start(7) },
        { "2 to 6 players, not 1", () => Start(1) },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_start_that_cannot_be_played_is_refused_with_the_reason(string reason, Func<SitAndGo> start)
    {
        var error = Assert.Throws<ArgumentException>(() => start());
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Regular", 10)]
    [InlineData("Turbo", 6)]
    [InlineData("Hyper", 3)]
    public void Alone_with_computer_players_the_blinds_rise_every_so_many_hands(string format, int hands)
    {
        var tournament = Start(format: format);
        var levels = new List<int>();
        var rises = new List<int>();
        for (var hand = 1; hand <= hands * 20; hand++)
        {
            var (next, setup, rose) = tournament.NextHand(hand, Noon.AddHours(hand));
            levels.Add(next.Level.Level);
            Assert.Equal((next.Level.SmallBlind, next.Level.BigBlind, next.Level.Ante), (setup.SmallBlind, setup.BigBlind, setup.Ante));
            if (rose)
            {
                rises.Add(hand);
            }
            tournament = next.AfterHand([.. setup.Players.Select(p => new PlayerResult(p.Seat, p.PlayerId, p.Name, p.Stack, p.Stack, false, false, ""))]).Tournament;
        }

        Assert.Equal(Enumerable.Range(1, Structure.Levels.Length - 1).Select(n => n * hands + 1), rises);
        Assert.Equal(Enumerable.Repeat(1, hands), levels.Take(hands));
        Assert.Equal(Structure.Levels.Length, levels[^1]);
        Assert.Null(tournament.HandsToNextLevel());
    }

    [Fact]
    public void With_people_the_blinds_rise_by_the_clock_a_level_at_a_time_from_the_next_hand()
    {
        var tournament = Start(people: 2);     // Regular: ten minutes
        tournament = tournament.PlayQuietHand(Noon.AddMinutes(9.9));
        Assert.Equal(1, tournament.Level.Level);
        Assert.Equal(TimeSpan.FromMinutes(0.1), tournament.TimeToNextLevel(Noon.AddMinutes(9.9)));

        tournament = tournament.PlayQuietHand(Noon.AddMinutes(10));
        Assert.Equal(2, tournament.Level.Level);

        // The server was down for an hour: one level up, and its ten minutes start now.
        var late = Noon.AddMinutes(80);
        var (next, _, rose) = tournament.NextHand(3, late);
        Assert.True(rose);
        Assert.Equal(3, next.Level.Level);
        Assert.Equal(TimeSpan.FromMinutes(10), next.TimeToNextLevel(late));
        Assert.Null(next.HandsToNextLevel());
    }

    [Fact]
    public void Players_out_in_one_hand_are_placed_by_the_chips_they_started_it_with_and_equal_stacks_share_a_place()
    {
        var tournament = Start();
        // First hand: 1 and 2 lose to 3 and 4, so stacks differ.
        tournament = tournament.Play(new() { [1] = 500, [2] = 1000, [3] = 2500, [4] = 2000 }).Outcome.Tournament;

        // 1 (500) and 2 (1,000) out together: 2 started with more and finishes 5th.
        var (_, outcome) = tournament.Play(new() { [1] = 0, [2] = 0, [3] = 4000 });
        Assert.Equal([(2L, 5), (1L, 6)], outcome.Out.Select(e => (e.PlayerId, e.Place)));
        tournament = outcome.Tournament;

        // 5 and 6 started with 1,500 each: both 3rd, and the 0 of the 3rd and 4th places shared.
        (_, outcome) = tournament.Play(new() { [5] = 0, [6] = 0, [4] = 5000 });
        Assert.Equal([3, 3], outcome.Out.Select(e => e.Place));
        Assert.Equal(2, outcome.Tournament.PlayersLeft);
        tournament = outcome.Tournament;

        // Heads-up 4,000 against 5,000; 3 busts: 2nd, and 4 wins.
        (_, outcome) = tournament.Play(new() { [3] = 0, [4] = 9000 });
        var end = outcome.Tournament;
        Assert.True(end.IsOver);
        Assert.Equal(4, end.Winner!.PlayerId);
        Assert.Equal((2, 1050L), (outcome.Out.Single().Place, outcome.Out.Single().Prize));
        Assert.Equal([(4L, 1, 1950L), (3, 2, 1050), (5, 3, 0), (6, 3, 0), (2, 5, 0), (1, 6, 0)],
            end.Entrants.OrderBy(e => e.Place).ThenBy(e => e.PlayerId).Select(e => (e.PlayerId, e.Place, e.Prize)));
        Assert.Throws<InvalidOperationException>(() => end.NextHand(99, Noon));
    }

    [Fact]
    public void Two_tied_for_second_share_its_prize_and_the_odd_chip_goes_to_the_first_after_the_button()
    {
        var tournament = SitAndGo.Start(Structure, "Turbo", 100, [(1, "A", true), (2, "B", false), (3, "C", false)], Noon, new Random(3))
            with { Prizes = [200, 101, 0] };
        var (setup, outcome) = tournament.Play(new() { [1] = 4500, [2] = 0, [3] = 0 });

        var firstAfterButton = setup.Players.Where(p => p.PlayerId != 1).MinBy(p => (p.Seat - setup.ButtonSeat + 5) % 6)!.PlayerId;
        Assert.Equal([2, 2], outcome.Out.Select(e => e.Place));
        Assert.Equal(51, outcome.Out.Single(e => e.PlayerId == firstAfterButton).Prize);
        Assert.Equal(50, outcome.Out.Single(e => e.PlayerId != firstAfterButton).Prize);
        Assert.Equal((1, 200L), (outcome.Tournament.Winner!.Place, outcome.Tournament.Winner.Prize));
    }

    [Fact]
    public void The_button_and_blinds_move_on_by_the_dead_button_rule_as_players_bust_down_to_heads_up()
    {
        // Five players; the random start puts them somewhere round the table. Clockwise from the
        // first button: B, S (small blind), G (big blind), X, Y.
        var (setup, outcome) = Start(5, randomStart: 5).Play([]);
        var clockwise = setup.Players.Select(p => p.Seat).OrderBy(s => (s - setup.ButtonSeat + 6) % 6).ToArray();
        var id = setup.Players.ToDictionary(p => p.Seat, p => p.PlayerId);
        var (b, s, g, x, y) = (clockwise[0], clockwise[1], clockwise[2], clockwise[3], clockwise[4]);
        Assert.Equal((b, s, g), (setup.ButtonSeat, setup.SmallBlindSeat, setup.BigBlindSeat));

        // The second hand's small blind busts: the button stays on his empty seat.
        (setup, outcome) = outcome.Tournament.Play(new() { [id[g]] = 0, [id[x]] = 3000 });
        Assert.Equal((s, g, x), (setup.ButtonSeat, setup.SmallBlindSeat, setup.BigBlindSeat));
        (setup, outcome) = outcome.Tournament.Play(new() { [id[y]] = 0, [id[x]] = 4500 });
        Assert.Equal((g, x, y), (setup.ButtonSeat, setup.SmallBlindSeat, setup.BigBlindSeat));

        // The third hand's big blind bust: the next small blind is dead, nobody skips the big blind.
        (setup, outcome) = outcome.Tournament.Play(new() { [id[x]] = 0, [id[b]] = 6000 });
        Assert.Equal((x, -1, b), (setup.ButtonSeat, setup.SmallBlindSeat, setup.BigBlindSeat));

        // Heads-up: the button posts the small blind, and the big blind moves on from B.
        (setup, _) = outcome.Tournament.Play([]);
        Assert.Equal((b, b, s), (setup.ButtonSeat, setup.SmallBlindSeat, setup.BigBlindSeat));
    }

    [Fact]
    public void A_player_who_left_is_blinded_out_in_his_seat_and_placed_when_his_chips_are_gone()
    {
        var random = new Random(8);
        var tournament = Start(format: "Hyper").Leave(1);
        var bots = new ComputerPlayer(BotStyles.TightAggressive, samples: 30);
        var handsAway = 0;
        while (tournament.EntrantOf(1)!.IsIn)
        {
            var (next, setup, _) = tournament.NextHand(tournament.HandsPlayed + 1, Noon);
            Assert.Contains(setup.Players, p => p.PlayerId == 1);
            var hand = BotHands.Play(setup, Deck.Shuffled(random), seat => setup.Players.Single(p => p.Seat == seat).PlayerId == 1 ? BlindedOut.Instance : bots, random);
            var mine = hand.Events.OfType<Quenmar.Server.Holdem.Engine.Events.PlayerActed>().Where(a => a.PlayerId == 1).ToList();
            Assert.All(mine, a => Assert.Contains(a.Action, new[] { PlayerActionKind.Check, PlayerActionKind.Fold }));
            tournament = next.AfterHand([.. hand.Players.Select(p => new PlayerResult(p.Seat, p.PlayerId, p.Name, p.StartStack, p.Stack, p.Folded, p.Showed, ""))]).Tournament;
            handsAway++;
        }

        var gone = tournament.EntrantOf(1)!;
        Assert.InRange(gone.Place, 2, 6);
        Assert.False(gone.Away);
        Assert.True(handsAway > 3);
        var error = Assert.Throws<InvalidOperationException>(() => tournament.Return(1));
        Assert.Contains("out of the tournament", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_back_before_his_chips_are_gone_has_his_own_seat_and_stack()
    {
        var tournament = Start().PlayQuietHand();
        var seat = tournament.EntrantOf(1)!.Seat;

        var back = tournament.Leave(1).PlayQuietHand().Return(1);

        Assert.Equal((seat, 1500L, false), (back.EntrantOf(1)!.Seat, back.Chips(1), back.EntrantOf(1)!.Away));
        Assert.Throws<ArgumentException>(() => back.Leave(77));
    }

    [Fact]
    public void Results_that_are_not_the_hand_dealt_are_refused_and_change_nothing()
    {
        var tournament = Start();
        Assert.Throws<InvalidOperationException>(() => tournament.AfterHand([]));
        var (next, setup, _) = tournament.NextHand(1, Noon);
        Assert.Throws<InvalidOperationException>(() => next.NextHand(2, Noon));
        PlayerResult Result(SeatedPlayer p, long final) => new(p.Seat, p.PlayerId, p.Name, p.Stack, final, false, false, "");

        Assert.Throws<ArgumentException>(() => next.AfterHand([.. setup.Players.Select(p => Result(p, p.Stack + 1))]));
        Assert.Throws<ArgumentException>(() => next.AfterHand([.. setup.Players.Skip(1).Select(p => Result(p, p.Stack))]));
        Assert.All(next.Entrants, e => Assert.Equal(1500, e.Chips));
    }

    [Theory]
    [InlineData("Hyper", 11)]
    [InlineData("Regular", 12)]
    public void Computer_players_play_a_whole_tournament_to_a_winner_with_every_place_and_prize_accounted(string format, int randomStart)
    {
        var random = new Random(randomStart);
        var tournament = Start(format: format, randomStart: randomStart);
        var bots = tournament.Entrants.ToDictionary(e => e.PlayerId, e => (IPlayerStrategy)new TournamentPlayer(BotStyles.All[(int)e.PlayerId % 4], tournament.Prizes));
        var levels = new HashSet<int>();
        while (!tournament.IsOver)
        {
            var (next, setup, _) = tournament.NextHand(tournament.HandsPlayed + 1, Noon);
            levels.Add(next.Level.Level);
            var hand = BotHands.Play(setup, Deck.Shuffled(random), seat => bots[setup.Players.Single(p => p.Seat == seat).PlayerId], random);
            tournament = next.AfterHand(hand.Events.OfType<Quenmar.Server.Holdem.Engine.Events.HandEnded>().Single().Results).Tournament;
            Assert.Equal(9000, tournament.Entrants.Sum(e => e.Chips));
            Assert.True(tournament.HandsPlayed < 1000, "the tournament never ends");
        }

        Assert.Equal(9000, tournament.Winner!.Chips);
        Assert.Equal(tournament.PrizePool, tournament.Entrants.Sum(e => e.Prize));
        // Places 1 to 6, players tied for a place taking the places below it.
        var places = tournament.Entrants.Select(e => e.Place).Order().ToArray();
        Assert.Equal(1, places.Count(p => p == 1));
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(places[i] == places[i - 1] ? places[i - 1] : i + 1, places[i]));
        Assert.True(levels.Count > 1);
    }

    [Fact]
    public void A_stored_tournament_restored_from_its_json_deals_the_same_hands_on()
    {
        var tournament = Start(format: "Hyper");
        for (var i = 0; i < 7; i++)
        {
            tournament = tournament.Play(new() { [1] = 1000 + 100 * i, [2] = 2000 - 100 * i }).Outcome.Tournament;
        }

        var restored = JsonSerializer.Deserialize<SitAndGo>(JsonSerializer.Serialize(tournament))!;

        Assert.Equal(JsonSerializer.Serialize(tournament), JsonSerializer.Serialize(restored));
        Assert.Equal(JsonSerializer.Serialize(tournament.NextHand(8, Noon)), JsonSerializer.Serialize(restored.NextHand(8, Noon)));
        Assert.Equal(3, restored.Level.Level);
    }
}
