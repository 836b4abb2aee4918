using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Replay;

/// <summary>
/// The outcome of a replay. When a decision was not legal, <see cref="FailedDecision"/> is its
/// index and <see cref="Error"/> says why; the hand then stands where it stopped.
/// </summary>
public sealed record ReplayResult(HoldemHand? Hand, IReadOnlyList<PlayerResult> Players, IReadOnlyList<Pot> Pots, int FailedDecision, string? Error)
{
    public bool Succeeded => Error is null;

    public long FinalStackOf(int seat) => Players.Single(p => p.Seat == seat).FinalStack;
}
