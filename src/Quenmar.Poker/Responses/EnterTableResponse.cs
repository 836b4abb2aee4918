using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>EnterTable</c>.</summary>
public sealed class EnterTableResponse : ServerResponse
{
    public Character? User { get; set; }

    public HoldemTable? Table { get; set; }
}
