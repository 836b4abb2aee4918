using Quenmar.Poker.Records;

namespace Quenmar.Server.Storage;

/// <summary>
/// What one finished hand changes for a person's character: its net result (stack after minus
/// stack before), the pots it was awarded, its best hand and the hand's history text.
/// </summary>
internal sealed record HandResult(long Csn, long TableId, int Level, long HandId, long Earning, long Won, string BestHand, string History)
{
    /// <summary>The user's play in the hand; absent, nothing is counted for the statistics.</summary>
    public HandFacts? Facts { get; init; }

    /// <summary>The achievements of the game's data, which the hand may earn the character.</summary>
    public IReadOnlyList<Achievement> Achievements { get; init; } = [];
}
