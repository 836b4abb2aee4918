namespace Quenmar.Server.Library;

/// <summary>
/// One page of a character's hands, newest first: the hands numbered below <see cref="Before"/>
/// (all of them when 0) that pass every filter set. A filter at its default lets every hand through.
/// </summary>
internal sealed record HandFilter
{
    public long Before { get; init; }

    public int Count { get; init; } = 50;

    public ResultFilter Result { get; init; }

    public ShowdownFilter Showdown { get; init; }

    /// <summary>The stakes' big blind; 0 for any stakes.</summary>
    public long BigBlind { get; init; }

    /// <summary>Played at or after this moment, Unix milliseconds; 0 for no bound.</summary>
    public long From { get; init; }

    /// <summary>Played before this moment, Unix milliseconds; 0 for no bound.</summary>
    public long To { get; init; }

    /// <summary>This category of <see cref="HandDigest"/> or better; 0 for any hand.</summary>
    public int MinCategory { get; init; }

    /// <summary>This hand alone; 0 for any.</summary>
    public long HandId { get; init; }

    public bool FavouritesOnly { get; init; }
}
