using Quenmar.Poker.Actions;

namespace Quenmar.EndToEnd.Tests;

/// <summary>The hands the table started and ended, as the server reported them.</summary>
public sealed class HandLog
{
    public List<NewHandAction> Started { get; } = [];

    public List<DecideWinnerAction> Ended { get; } = [];

    public void OnStarted(NewHandAction action) => Started.Add(action);

    public void OnEnded(DecideWinnerAction action) => Ended.Add(action);
}
