namespace Quenmar.Poker.Responses;

/// <summary>
/// The answer the client maps for <c>GetHands</c>: one page of the selected character's hands,
/// newest first. An empty page is a success too: the character has no hand (or none passing the
/// filters) at or past that point.
/// </summary>
public sealed class GetHandsResponse : ServerResponse
{
    public List<HandLibraryEntry> Hands { get; set; } = [];

    /// <summary>Another page follows this one.</summary>
    public bool More { get; set; }

    /// <summary>The "before" of the next page (the last hand number of this one); 0 when there is none.</summary>
    public long Next { get; set; }
}
