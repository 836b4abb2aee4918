using System.Text.Json.Serialization;
using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>
/// A sit-and-go at one table, as plain data a grain stores whole and restores: its structure
/// (copied in, so a changed data file never changes a tournament under way), the players, the
/// level and its clock, the button. Each step returns the tournament after it; randomness and
/// time come from the caller, so the same inputs give the same tournament.
/// Places and prizes follow <see cref="Finishes"/>.
/// </summary>
public sealed record SitAndGo
{
    /// <summary>The tournament's number, which its hand histories name; given by whoever stores it.</summary>
    public long Id { get; init; }

    public required string Format { get; init; }

    public required BlindLevel[] Levels { get; init; }

    public required int HandsPerLevel { get; init; }

    public required int MinutesPerLevel { get; init; }

    public required LevelClock Clock { get; init; }

    public required int Seats { get; init; }

    public required long BuyIn { get; init; }

    /// <summary>What each place is paid, first place first.</summary>
    public required long[] Prizes { get; init; }

    public required Entrant[] Entrants { get; init; }

    /// <summary>Index of the level in play in <see cref="Levels"/>.</summary>
    public int LevelIndex { get; init; }

    /// <summary>Hands dealt at the level in play, the hand under way included.</summary>
    public int HandsAtLevel { get; init; }

    public required DateTimeOffset LevelStartedAt { get; init; }

    public int HandsPlayed { get; init; }

    /// <summary>The button of the first hand, drawn at the start.</summary>
    public required int FirstButton { get; init; }

    /// <summary>The positions of the last hand dealt; null before the first.</summary>
    public BlindPositions? Positions { get; init; }

    /// <summary>A hand was dealt and its result is still to come.</summary>
    public bool HandUnderWay { get; init; }

    [JsonIgnore]
    public BlindLevel Level => Levels[LevelIndex];

    [JsonIgnore]
    public long PrizePool => BuyIn * Entrants.Length;

    [JsonIgnore]
    public int PlayersLeft => Entrants.Count(e => e.IsIn);

    [JsonIgnore]
    public bool IsOver => PlayersLeft == 1;

    [JsonIgnore]
    public Entrant? Winner => IsOver ? Entrants.Single(e => e.IsIn) : null;

    /// <summary>
    /// A tournament for these players: seats drawn at random, the first button drawn among them,
    /// the blinds by hands unless two or more of them are people.
    /// </summary>
    public static SitAndGo Start(TournamentStructure structure, string format, long buyIn,
        IReadOnlyList<(long PlayerId, string Name, bool IsPerson)> players, DateTimeOffset now, Random random)
    {
        var speed = structure.FormatNamed(format) ?? throw new ArgumentException($"There is no {format} format.", nameof(format));
        if (structure.TierOf(buyIn) is null)
        {
            throw new ArgumentException($"{buyIn} is not one of the buy-ins.", nameof(buyIn));
        }
        if (players.Count < 2 || players.Count > structure.Seats)
        {
            throw new ArgumentException($"A sit-and-go seats 2 to {structure.Seats} players, not {players.Count}.", nameof(players));
        }
        if (players.Select(p => p.PlayerId).Distinct().Count() != players.Count)
        {
            throw new ArgumentException("A player can sit at a tournament once.", nameof(players));
        }
        var seats = Enumerable.Range(0, structure.Seats).ToArray();
        random.Shuffle(seats);
        var entrants = players.Select((p, i) => new Entrant
        {
            PlayerId = p.PlayerId,
            Name = p.Name,
            IsPerson = p.IsPerson,
            Seat = seats[i],
            Chips = structure.StartingChips,
        }).OrderBy(e => e.Seat).ToArray();
        return new SitAndGo
        {
            Format = speed.Name,
            Levels = [.. structure.Levels],
            HandsPerLevel = speed.HandsPerLevel,
            MinutesPerLevel = speed.MinutesPerLevel,
            Clock = players.Count(p => p.IsPerson) > 1 ? LevelClock.Minutes : LevelClock.Hands,
            Seats = structure.Seats,
            BuyIn = buyIn,
            Prizes = Payouts.ByPlace(buyIn * players.Count, structure.Prizes, players.Count),
            Entrants = entrants,
            LevelStartedAt = now,
            FirstButton = entrants[random.Next(entrants.Length)].Seat,
        };
    }

    /// <summary>
    /// Deals the next hand: the level rises first when its hands or minutes are up (one level at
    /// most, whose clock starts with this hand), then the button and blinds move by the dead-button
    /// rule among the players left.
    /// </summary>
    public TournamentHand NextHand(long handId, DateTimeOffset now, string tableName = "")
    {
        if (IsOver)
        {
            throw new InvalidOperationException("The tournament is over.");
        }
        if (HandUnderWay)
        {
            throw new InvalidOperationException("The last hand's result has not been taken yet.");
        }
        var rises = LevelIndex < Levels.Length - 1 && (Clock == LevelClock.Hands
            ? HandsAtLevel >= HandsPerLevel
            : now - LevelStartedAt >= TimeSpan.FromMinutes(MinutesPerLevel));
        var level = rises ? LevelIndex + 1 : LevelIndex;
        var players = Entrants.Where(e => e.IsIn).Select(e => new SeatedPlayer(e.Seat, e.PlayerId, e.Name, e.Chips)).ToArray();
        var seats = players.Select(p => p.Seat).ToArray();
        var positions = Positions is null ? BlindPositions.First(seats, FirstButton, Seats) : BlindPositions.Next(Positions, seats, Seats);
        var blinds = Levels[level];
        var setup = HandSetup.Create(handId, players, positions, blinds.SmallBlind, blinds.BigBlind, Seats) with
        {
            Ante = blinds.Ante,
            TableName = tableName,
            Tournament = new HandTournament { TournamentId = Id, BuyIn = BuyIn, Level = blinds.Level, Prizes = Prizes },
        };
        var next = this with
        {
            LevelIndex = level,
            HandsAtLevel = rises ? 1 : HandsAtLevel + 1,
            LevelStartedAt = rises ? now : LevelStartedAt,
            HandsPlayed = HandsPlayed + 1,
            Positions = positions,
            HandUnderWay = true,
        };
        return new TournamentHand(next, setup, rises);
    }

    /// <summary>Takes a finished hand's results: new stacks, and places and prizes for whoever it put out.</summary>
    public HandOutcome AfterHand(IReadOnlyList<PlayerResult> results)
    {
        if (!HandUnderWay)
        {
            throw new InvalidOperationException("No hand is under way.");
        }
        var inBefore = Entrants.Where(e => e.IsIn).ToDictionary(e => e.PlayerId);
        if (results.Count != inBefore.Count || results.Any(r => !inBefore.TryGetValue(r.PlayerId, out var e) || e.Chips != r.StartStack || r.FinalStack < 0)
            || results.Sum(r => r.FinalStack) != results.Sum(r => r.StartStack))
        {
            throw new ArgumentException("The results are not those of the hand dealt: other players, other stacks or chips made or lost.", nameof(results));
        }
        var entrants = Entrants.ToDictionary(e => e.PlayerId);
        foreach (var result in results)
        {
            entrants[result.PlayerId] = entrants[result.PlayerId] with { Chips = result.FinalStack };
        }
        var outNow = new List<Entrant>();
        foreach (var finish in Finishes.Of(results, Positions!.ButtonSeat, Seats, Prizes))
        {
            var before = entrants[finish.PlayerId];
            var placed = before with { Place = finish.Place, Prize = finish.Prize, Away = before.Away && before.IsIn };
            entrants[placed.PlayerId] = placed;
            if (!placed.IsIn)
            {
                outNow.Add(placed);
            }
        }
        var next = this with
        {
            Entrants = [.. Entrants.Select(e => entrants[e.PlayerId])],
            HandUnderWay = false,
        };
        return new HandOutcome(next, outNow);
    }

    /// <summary>He left: his seat plays on blinded out, and his place counts when his chips are gone.</summary>
    public SitAndGo Leave(long playerId) => WithAway(playerId, true);

    /// <summary>He is back in his own seat, with the chips it has left.</summary>
    public SitAndGo Return(long playerId) => WithAway(playerId, false);

    public Entrant? EntrantOf(long playerId) => Array.Find(Entrants, e => e.PlayerId == playerId);

    /// <summary>His place by chips among the players left: 1 for the biggest stack, equal stacks the same.</summary>
    public int ChipPlace(long playerId)
    {
        var me = EntrantOf(playerId) is { IsIn: true } e ? e : throw new ArgumentException("He is not in the tournament any more.", nameof(playerId));
        return 1 + Entrants.Count(o => o.IsIn && o.Chips > me.Chips);
    }

    /// <summary>Hands still to be dealt at this level, by the hands clock; null at the last level or on the minutes clock.</summary>
    public int? HandsToNextLevel() =>
        Clock == LevelClock.Hands && LevelIndex < Levels.Length - 1 ? Math.Max(0, HandsPerLevel - HandsAtLevel) : null;

    /// <summary>Time left at this level, by the minutes clock; null at the last level or on the hands clock.</summary>
    public TimeSpan? TimeToNextLevel(DateTimeOffset now) =>
        Clock == LevelClock.Minutes && LevelIndex < Levels.Length - 1
            ? TimeSpan.FromTicks(Math.Max(0, (LevelStartedAt + TimeSpan.FromMinutes(MinutesPerLevel) - now).Ticks))
            : null;

    private SitAndGo WithAway(long playerId, bool away)
    {
        var index = Array.FindIndex(Entrants, e => e.PlayerId == playerId);
        if (index < 0)
        {
            throw new ArgumentException("He is not in this tournament.", nameof(playerId));
        }
        if (!Entrants[index].IsIn)
        {
            throw new InvalidOperationException($"{Entrants[index].Name} is out of the tournament.");
        }
        var entrants = Entrants.ToArray();
        entrants[index] = entrants[index] with { Away = away };
        return this with { Entrants = entrants };
    }
}
