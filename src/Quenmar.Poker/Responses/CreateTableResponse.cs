using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>CreateTable</c>.</summary>
public sealed class CreateTableResponse : ServerResponse
{
    public HoldemTable? Table { get; set; }

    /// <summary>Free play money was granted with this table.</summary>
    public bool Charity { get; set; }
}
