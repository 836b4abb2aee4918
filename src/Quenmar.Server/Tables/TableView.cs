using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Tables;

/// <summary>
/// What one viewer of a table is sent, and the only place it is decided: every action stream, table
/// record and catch-up a table answers with is the table's whole truth passed through here for the
/// viewer it answers.
/// </summary>
internal sealed class TableView
{
    private readonly ViewerCut _cut;

    /// <param name="hand">The running or last hand, as the engine holds it; null before the first.</param>
    /// <param name="seat">The viewer's seat.</param>
    /// <param name="bought">The seats of the last hand whose cards the viewer bought with the reveal.</param>
    /// <param name="historyTime">When the last hand ended: the time its history gives.</param>
    public TableView(HoldemHand? hand, int seat, IReadOnlySet<int> bought, DateTimeOffset historyTime)
    {
        _cut = new ViewerCut(hand, new Viewer(seat, bought), historyTime);
    }

    /// <summary>Actions as the viewer may see them, as JSON array text.</summary>
    public string Stream(IEnumerable<HoldemAction> truth) => HoldemActionStream.Serialize(_cut.Cut(truth));

    /// <summary>The table record of an entry, with the hand so far as its catch-up text, as JSON text.</summary>
    public string Table(HoldemTable table, IReadOnlyList<HoldemAction> catchUp) =>
        JsonSerializer.Serialize(_cut.Table(table, catchUp), WireJson.Options);
}
