/*
 * Carries a character_records row from HandBookkeeping's read to its upsert.
 */
namespace Quenmar.Server.Storage;

/// <summary>A character's statistics at one table level.</summary>
internal sealed class RecordRow
{
    public long Csn { get; set; }

    public long Level { get; set; }

    public long WinAmount { get; set; }

    /// <summary>
    /// Sum of negative earnings, so zero or below.
    /// </summary>
    public long LoseAmount { get; set; }

    public long BiggestWinAmount { get; set; }

    public long BiggestActualWinAmount { get; set; }

    /// <summary>
    /// The lowest single earning, so zero or below.
    /// </summary>
    public long BiggestActualLoseAmount { get; set; }

    public long Win { get; set; }

    public long Play { get; set; }

    public string BestHand { get; set; } = "";

    public long DealerPosition { get; set; }
}
