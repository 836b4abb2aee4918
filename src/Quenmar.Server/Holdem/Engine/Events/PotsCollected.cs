namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>The street's bets swept into the pots: each player's committed chips, and the pots after the sweep (main first).</summary>
public sealed record PotsCollected(IReadOnlyList<PlayerChips> Chips, IReadOnlyList<Pot> Pots) : HandEvent
{
    public long Total => Pots.Sum(p => p.Amount);
}
