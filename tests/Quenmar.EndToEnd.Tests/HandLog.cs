using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The hands the table started and ended, as the server reported them. Each seat's chips are noted
/// as they arrive: the client keeps the latest report's seats as its own and changes them later (an
/// exchange between hands grows the bankroll in place), so the reports themselves do not stay as sent.
/// </summary>
public sealed class HandLog
{
    private readonly List<Dictionary<long, long>> _dealt = [];
    private readonly List<Dictionary<long, long>> _settled = [];

    public List<NewHandAction> Started { get; } = [];

    public List<DecideWinnerAction> Ended { get; } = [];

    public void OnStarted(NewHandAction action)
    {
        Started.Add(action);
        _dealt.Add(Chips(action.Players));
    }

    public void OnEnded(DecideWinnerAction action)
    {
        Ended.Add(action);
        _settled.Add(Chips(action.Players));
    }

    /// <summary>No hand makes or loses chips: what the seats held when it was dealt is what they hold after it.</summary>
    public void AssertChipsKept()
    {
        Assert.Equal(Started.Count, Ended.Count);
        for (var i = 0; i < Ended.Count; i++)
        {
            var before = _dealt[i];
            var after = _settled[i];
            Assert.True(before.Keys.ToHashSet().SetEquals(after.Keys), $"hand {Started[i].HandId} ends with other players than it began with");
            Assert.True(before.Values.Sum() == after.Values.Sum(), $"hand {Started[i].HandId} began with {before.Values.Sum()} chips and ended with {after.Values.Sum()}");
            Assert.Equal(0, (Ended[i].Winners ?? []).Sum(w => w.WinAmount) - (after.Sum(p => p.Value) - before.Sum(p => p.Value)) - (Ended[i].Winners ?? []).Sum(w => w.WinAmount));
        }
    }

    /// <summary>
    /// From the end of hand <paramref name="hand"/> (counted from 1) to the deal of the next, only the
    /// player's chips moved, by <paramref name="added"/>: the computer players who stayed kept theirs.
    /// </summary>
    public void AssertOnlyAddedBetween(int hand, long playerId, long added)
    {
        var before = _settled[hand - 1];
        var after = _dealt[hand];
        Assert.Equal(before[playerId] + added, after[playerId]);
        Assert.All(before.Keys.Intersect(after.Keys).Where(id => id != playerId), id => Assert.Equal(before[id], after[id]));
    }

    /// <summary>The player's chips, stack and bankroll, as the report last numbered <paramref name="hand"/> (from 1) left them.</summary>
    public long SettledChips(int hand, long playerId) => _settled[hand - 1][playerId];

    private static Dictionary<long, long> Chips(IEnumerable<HoldemPlayer>? players) =>
        (players ?? []).ToDictionary(p => p.PlayerId, p => p.Stack + p.BankRoll);
}
