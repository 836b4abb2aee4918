namespace Quenmar.Server.Storage;

/// <summary>A character's finished tournaments in one place: how many, their buy-ins and prizes, and how many paid.</summary>
internal sealed class TournamentPlaceRow
{
    public long Place { get; set; }

    public long Count { get; set; }

    public long BuyIns { get; set; }

    public long Prizes { get; set; }

    public long Paid { get; set; }
}
