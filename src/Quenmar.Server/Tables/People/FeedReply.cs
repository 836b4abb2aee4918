namespace Quenmar.Server.Tables.People;

/// <summary>A feed answer for one reader, cut for him and drawn from his seat; texts are JSON, as they go out.</summary>
[GenerateSerializer]
[Immutable]
public sealed record FeedReply
{
    [Id(0)]
    public string Code { get; init; } = "00000";

    /// <summary>JSON array text of the actions.</summary>
    [Id(1)]
    public string Actions { get; init; } = "[]";

    /// <summary>JSON array text of the chat lines.</summary>
    [Id(2)]
    public string Chat { get; init; } = "[]";

    /// <summary>JSON array text of the seats now.</summary>
    [Id(3)]
    public string Players { get; init; } = "[]";

    [Id(4)]
    public long Position { get; init; }

    [Id(5)]
    public long ServerTime { get; init; }

    public static FeedReply Refused(string code) => new() { Code = code };
}
