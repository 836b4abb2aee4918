using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>CreatePrivateTable</c>: the table, as for a table of one's own, and its invitation code.</summary>
public sealed class PrivateTableResponse : ServerResponse
{
    public HoldemTable? Table { get; set; }

    /// <summary>Free play money was granted with this table.</summary>
    public bool Charity { get; set; }

    /// <summary>Eight characters from an alphabet without look-alikes; friends join with it.</summary>
    public string InvitationCode { get; set; } = string.Empty;
}
