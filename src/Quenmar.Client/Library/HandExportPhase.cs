namespace Quenmar.Client.Library;

public enum HandExportPhase
{
    /// <summary>Paging through the hands to export.</summary>
    Listing,

    /// <summary>Fetching each hand's text and writing the days as they complete.</summary>
    Fetching,

    /// <summary>Every file is in place.</summary>
    Done,

    /// <summary>Stopped by a failure; nothing of it is in the folder.</summary>
    Failed,

    /// <summary>Stopped by the player; nothing of it is in the folder.</summary>
    Cancelled,
}
