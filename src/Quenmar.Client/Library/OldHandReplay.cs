namespace Quenmar.Client.Library;

/// <summary>
/// A hand of My hands to replay on a table of its own, away from any table: its number, its actions as
/// the server encodes them, and the list My hands showed, to come back to once the replay ends.
/// </summary>
public sealed record OldHandReplay(long HandId, string Actions, HandLibraryQuery Query);
