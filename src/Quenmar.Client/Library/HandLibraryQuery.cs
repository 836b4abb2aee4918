using Quenmar.Poker.Wire;

namespace Quenmar.Client.Library;

/// <summary>
/// What the player asks the library for: the filters of the list, each open at its default. The dates
/// are the player's own days, from the first day's start to the last day's end in his time zone.
/// </summary>
public sealed record HandLibraryQuery
{
    /// <summary>The most hands one page of the server holds.</summary>
    public const int MaxPage = 100;

    public static HandLibraryQuery Everything { get; } = new();

    /// <summary>0 any result, 1 won, 2 lost.</summary>
    public int Result { get; init; }

    /// <summary>0 either, 1 went to the showdown, 2 did not.</summary>
    public int Showdown { get; init; }

    /// <summary>A stake level of the game data; 0 for every stake.</summary>
    public int Level { get; init; }

    /// <summary>That hand or better, 1 high card to 9 straight flush; 0 for any hand, a fold before the flop included.</summary>
    public int Category { get; init; }

    public DateOnly? From { get; init; }

    /// <summary>The last day listed, itself included.</summary>
    public DateOnly? To { get; init; }

    /// <summary>One hand by its number; 0 for all.</summary>
    public long HandId { get; init; }

    public bool FavouritesOnly { get; init; }

    public bool IsEverything => this == Everything;

    /// <summary>The body values of <see cref="Endpoints.GetHands"/> for the page of hands numbered below <paramref name="before"/> (0 for the newest).</summary>
    public object[] Values(long before, int count, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return
        [
            before, count, Result, Showdown, Level,
            From is { } from ? DayStart(from, zone) : 0L,
            To is { } to ? DayStart(to.AddDays(1), zone) : 0L,
            Category, HandId, FavouritesOnly ? 1 : 0,
        ];
    }

    /// <summary>The first moment of <paramref name="day"/> in <paramref name="zone"/>, in Unix milliseconds.</summary>
    public static long DayStart(DateOnly day, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var midnight = day.ToDateTime(TimeOnly.MinValue, DateTimeKind.Unspecified);

        // A day that begins inside a clock change's gap begins when the clock reads a valid time again.
        while (zone.IsInvalidTime(midnight))
        {
            midnight = midnight.AddMinutes(15);
        }

        return new DateTimeOffset(midnight, zone.GetUtcOffset(midnight)).ToUnixTimeMilliseconds();
    }
}
