namespace Quenmar.Server.Storage;

internal sealed class InvitationRow
{
    public long TableId { get; set; }

    /// <summary>When the table closed (Unix milliseconds); 0 while it is open.</summary>
    public long Closed { get; set; }
}
