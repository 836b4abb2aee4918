namespace Quenmar.Server.Storage;

/// <summary>How seating a character went, and the table's new version when he sat down.</summary>
internal sealed record SeatOutcome(SeatResult Result, long Version);
