using Quenmar.Poker.Actions;

namespace Quenmar.EndToEnd.Tests;

/// <summary>The hands the table started and ended, as the server reported them.</summary>
public sealed class HandLog
{
    public List<NewHandAction> Started { get; } = [];

    public List<DecideWinnerAction> Ended { get; } = [];

    public void OnStarted(NewHandAction action) => Started.Add(action);

    public void OnEnded(DecideWinnerAction action) => Ended.Add(action);

    /// <summary>No hand makes or loses chips: what the seats held when it was dealt is what they hold after it.</summary>
    public void AssertChipsKept()
    {
        Assert.Equal(Started.Count, Ended.Count);
        for (var i = 0; i < Ended.Count; i++)
        {
            var before = (Started[i].Players ?? []).ToDictionary(p => p.PlayerId, p => p.Stack + p.BankRoll);
            var after = (Ended[i].Players ?? []).ToDictionary(p => p.PlayerId, p => p.Stack + p.BankRoll);
            Assert.True(before.Keys.ToHashSet().SetEquals(after.Keys), $"hand {Started[i].HandId} ends with other players than it began with");
            Assert.True(before.Values.Sum() == after.Values.Sum(), $"hand {Started[i].HandId} began with {before.Values.Sum()} chips and ended with {after.Values.Sum()}");
            Assert.Equal(0, (Ended[i].Winners ?? []).Sum(w => w.WinAmount) - (after.Sum(p => p.Value) - before.Sum(p => p.Value)) - (Ended[i].Winners ?? []).Sum(w => w.WinAmount));
        }
    }
}
