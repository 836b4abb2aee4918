using System.Text.Json.Serialization;
using Quenmar.Poker.Records;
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

    public TableKind Kind { get; set; }

    /// <summary>At a table with people: computer players take the seats no person holds.</summary>
    public bool ComputerPlayers { get; set; }

    public TablePace Pace { get; set; }

    public string? InvitationCode { get; set; }

    /// <summary>The position of the latest thing numbered in the table's feed.</summary>
    public long Position { get; set; }

    /// <summary>What a game that lost the thread resumes from: the feed since the start of the hand before the running one.</summary>
    public List<FeedEntry> Feed { get; set; } = [];

    /// <summary>The hand before the running one, for reading its entries still in the feed.</summary>
    public HandRecord? PreviousHand { get; set; }

    public long PreviousHandEndedAt { get; set; }

    /// <summary>People who sat down during the hand, waiting for it to end; each has his seat reserved.</summary>
    public List<TableSeat> Arriving { get; set; } = [];

    /// <summary>When the waiting person's turn time runs out (Unix milliseconds); his time bank runs after it. 0 when no person is waited for.</summary>
    public long Deadline { get; set; }

    /// <summary>When the server deals the next hand (Unix milliseconds); 0 when it waits for players.</summary>
    public long NextHandAt { get; set; }

    /// <summary>The people who bought the last hand's computer players' cards.</summary>
    public List<long> RevealedBy { get; set; } = [];

    [JsonIgnore]
    public long ChipsOnTable => Seats.Sum(s => s.Stack) + Arriving.Sum(s => s.Stack);

    /// <summary>The person at a table of his own.</summary>
    [JsonIgnore]
    public TableSeat User => Seats.Single(s => s.IsUser);
}
