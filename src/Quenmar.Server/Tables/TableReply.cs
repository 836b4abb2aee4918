namespace Quenmar.Server.Tables;

/// <summary>A table's answer: a result code, the action stream as JSON array text, and what the request asked for.</summary>
[GenerateSerializer]
[Immutable]
public sealed record TableReply
{
    [Id(0)]
    public string Code { get; init; } = "00000";

    /// <summary>JSON array text of the actions, or empty.</summary>
    [Id(1)]
    public string Actions { get; init; } = "";

    [Id(2)]
    public bool Charity { get; init; }

    [Id(3)]
    public long Credit { get; init; }

    [Id(4)]
    public long UsedCredit { get; init; }

    [Id(5)]
    public double Strength { get; init; }

    [Id(6)]
    public bool Win { get; init; }

    /// <summary>JSON text of the table record, for entering.</summary>
    [Id(7)]
    public string Table { get; init; } = "";

    /// <summary>At a table with people: a chat line's feed position.</summary>
    [Id(8)]
    public long Position { get; init; }

    /// <summary>At a table with people: the server's clock when it answered (Unix milliseconds).</summary>
    [Id(9)]
    public long ServerTime { get; init; }

    public static TableReply Refused(string code) => new() { Code = code };
}
