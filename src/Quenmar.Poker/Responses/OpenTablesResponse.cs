using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetOpenTables</c>: the open tables with people and a free seat, by level.</summary>
public sealed class OpenTablesResponse : ServerResponse
{
    public List<OpenTable>? Tables { get; set; }
}
