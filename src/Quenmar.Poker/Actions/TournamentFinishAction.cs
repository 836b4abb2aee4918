namespace Quenmar.Poker.Actions;

/// <summary>
/// A player's tournament is over, after the <see cref="DecideWinnerAction"/> of the hand that ended
/// it: he is out in <see cref="Place"/>, or won it with place 1. One per player, worst place first.
/// </summary>
public sealed class TournamentFinishAction : HoldemAction
{
    public long PlayerId { get; set; }

    public string? PlayerName { get; set; }

    public int Place { get; set; }

    /// <summary>Play money the place pays; 0 out of the money.</summary>
    public long Prize { get; set; }

    /// <summary>How many played: the place's "of".</summary>
    public int Entrants { get; set; }
}
