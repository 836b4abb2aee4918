using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>JoinPrivateTable</c> and <c>JoinOpenTable</c>.</summary>
public sealed class JoinTableResponse : ServerResponse
{
    public HoldemTable? Table { get; set; }

    /// <summary>Free play money was granted with the buy-in.</summary>
    public bool Charity { get; set; }
}
