/*
 * Carries fetched ranking rows to GameManager, which keeps this same list.
 */
using Quenmar.Poker.Records;

namespace Assets.Scripts.Events;

/// <summary>Rankings were fetched.</summary>
public sealed class RankingEntriesEvent
{
    public List<RankingEntry> Entries { get; set; } = [];
}
