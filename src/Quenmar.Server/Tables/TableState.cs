using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tables;

/// <summary>
/// Everything a table needs to carry on after a restart, stored at every decision: the seats as
/// of the start of the hand, the blind positions, and the running (or last) hand as its setup,
/// deck and decisions, from which the engine rebuilds it exactly.
/// </summary>
internal sealed class TableState
{
    public long Csn { get; set; }

    public int Level { get; set; }

    public List<TableSeat> Seats { get; set; } = [];

    public BlindPositions? Positions { get; set; }

    public HandRecord? Hand { get; set; }

    /// <summary>
    /// The running hand's actions so far, as JSON objects: the whole truth, every seat's deal among it,
    /// which a client that rejoins is sent cut for him.
    /// </summary>
    public List<string> Actions { get; set; } = [];

    /// <summary>
    /// The request ticket current when the user's latest prompt was stored: a decision that arrived
    /// earlier cannot answer it. Only decisions that name no prompt are judged by it.
    /// </summary>
    public long PromptTicket { get; set; }

    /// <summary>The number of the user's latest prompt; they are numbered from 1 on, table by table.</summary>
    public long PromptId { get; set; }

    /// <summary>The last hand's opponents' cards were bought already.</summary>
    public bool CardsRevealed { get; set; }

    /// <summary>When the last hand ended (Unix milliseconds; 0 while it runs): the time of its history text.</summary>
    public long HandEndedAt { get; set; }

    public long ChipsOnTable => Seats.Sum(s => s.Stack);

    public TableSeat User => Seats.Single(s => s.IsUser);
}
