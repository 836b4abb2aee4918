namespace Quenmar.Server.Storage;

/// <summary>One stored hand as the library lists it; flags are 0 or 1, the time Unix milliseconds.</summary>
internal sealed class HandLibraryRow
{
    public long HandId { get; set; }

    public long Created { get; set; }

    public string TableName { get; set; } = "";

    public long SmallBlind { get; set; }

    public long BigBlind { get; set; }

    public string HoleCards { get; set; } = "";

    public string Board { get; set; } = "";

    public long Earning { get; set; }

    public long Pot { get; set; }

    public long Showdown { get; set; }

    public long Category { get; set; }

    public long Favourite { get; set; }
}
