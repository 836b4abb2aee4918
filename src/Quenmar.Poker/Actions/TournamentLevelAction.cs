namespace Quenmar.Poker.Actions;

/// <summary>
/// Where a tournament stands as a hand begins, just after its <see cref="NewHandAction"/>: the level
/// and blinds the hand is dealt at, what comes next and when, who is left and what the places pay.
/// Only a tournament's table sends it.
/// </summary>
public sealed class TournamentLevelAction : HoldemAction
{
    public long TournamentId { get; set; }

    /// <summary>The speed, as the formats file names it ("Regular", "Turbo", "Hyper").</summary>
    public string? Format { get; set; }

    public long BuyIn { get; set; }

    public int Level { get; set; }

    public long SmallBlind { get; set; }

    public long BigBlind { get; set; }

    public long Ante { get; set; }

    /// <summary>This hand is the first of a new level: the blinds just rose.</summary>
    public bool LevelRose { get; set; }

    /// <summary>Hands still to be dealt at this level after this one, when the level goes by hands; -1 when it goes by the clock or is the last.</summary>
    public int HandsToNextLevel { get; set; }

    /// <summary>When the next level starts (Unix milliseconds, server clock), when the level goes by the clock; 0 otherwise.</summary>
    public long NextLevelAt { get; set; }

    /// <summary>The blinds of the next level; 0 at the last level.</summary>
    public long NextSmallBlind { get; set; }

    public long NextBigBlind { get; set; }

    public long NextAnte { get; set; }

    public int PlayersLeft { get; set; }

    public int Entrants { get; set; }

    public long PrizePool { get; set; }

    /// <summary>What each place is paid, first place first; places out of the money are left out.</summary>
    public List<long>? Prizes { get; set; }
}
