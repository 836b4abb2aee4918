namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SetHandFavourite</c>: the hand and its mark as it now stands.</summary>
public sealed class SetHandFavouriteResponse : ServerResponse
{
    public long HandId { get; set; }

    public bool Favourite { get; set; }
}
