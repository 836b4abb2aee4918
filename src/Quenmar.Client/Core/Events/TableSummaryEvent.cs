using Quenmar.Poker.Actions;

namespace Assets.Scripts.Events;

/// <summary>The table decided the hand's winners; CatchUp marks a hand replayed while catching up.</summary>
public sealed class TableSummaryEvent
{
    public DecideWinnerAction Action { get; set; } = new();

    public bool CatchUp { get; set; }
}
