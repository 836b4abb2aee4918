using System.Text.Json.Serialization;

namespace Quenmar.Poker.Records;

/// <summary>
/// The table the user sits at. The fields after <see cref="CatchUpActions"/> describe a table with
/// other people at it; a table of one person and computer players leaves them out.
/// </summary>
public sealed class HoldemTable
{
    public long TableId { get; set; }

    public int Level { get; set; }

    public List<HoldemPlayer>? Players { get; set; }

    public Stake? Stake { get; set; }

    /// <summary>When entering a running hand: the actions so far as a JSON array text, neither Base64 nor wrapped.</summary>
    public string? CatchUpActions { get; set; }

    /// <summary>Other people may sit here: the server deals, keeps the turn clock and sends the others' turns through the feed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool People { get; set; }

    /// <summary>The code friends join a private table with; empty at an open table.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public string? InvitationCode { get; set; }

    /// <summary>The table's pace: its turn time.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public TablePace Pace { get; set; }

    /// <summary>Seconds a person has for each turn before his time bank runs.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public double TurnSeconds { get; set; }

    /// <summary>Computer players take the seats no person holds.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool ComputerPlayers { get; set; }

    /// <summary>The feed position this record is as of: the feed is read from here on.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long Position { get; set; }

    /// <summary>The server's clock when it answered (Unix milliseconds), against which deadlines are read.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long ServerTime { get; set; }

    /// <summary>The tournament the table plays; 0 at a cash table. Its stacks are tournament chips, no play money.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long TournamentId { get; set; }

    /// <summary>While a sit-and-go with people waits for its start: the character who may start it; 0 once it has started, and at every other table.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long TournamentHost { get; set; }
}
