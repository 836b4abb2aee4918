namespace Quenmar.Server.Storage;

/// <summary>A stored hand's history text and whether its character marked it a favourite.</summary>
internal sealed record StoredHistory(long HandId, string History, bool Favourite);
