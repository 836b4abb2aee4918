using System.Globalization;

namespace Quenmar.Server.Holdem.History;

/// <summary>
/// The header's time as the format's own files give it: the site's time (ours is UTC) and, in
/// brackets, Eastern Time, which trackers read to place hands on one clock. Hours are not padded:
/// "2026/10/02 3:30:22 UTC [2026/10/01 23:30:22 ET]".
/// </summary>
public static class HistoryTime
{
    private const string Layout = "yyyy/MM/dd H:mm:ss";

    /// <summary>
    /// US Eastern Time: the IANA zone, its Windows name on a Windows without ICU, and where the
    /// system has no time zone data at all (a slim container image), the US rules in force since 2007.
    /// </summary>
    public static TimeZoneInfo Eastern { get; } =
        Find("America/New_York") ?? Find("Eastern Standard Time") ?? UnitedStatesEastern();

    public static string Format(DateTimeOffset time) => Format(time, Eastern);

    public static string Format(DateTimeOffset time, TimeZoneInfo eastern)
    {
        var utc = time.UtcDateTime;
        var et = TimeZoneInfo.ConvertTimeFromUtc(utc, eastern);
        return string.Create(CultureInfo.InvariantCulture, $"{utc.ToString(Layout, CultureInfo.InvariantCulture)} UTC [{et.ToString(Layout, CultureInfo.InvariantCulture)} ET]");
    }

    /// <summary>
    /// Eastern Time by the rules of the Energy Policy Act of 2005: daylight time from 2:00 on the
    /// second Sunday of March to 2:00 on the first Sunday of November.
    /// </summary>
    public static TimeZoneInfo UnitedStatesEastern()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2007, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("US Eastern", TimeSpan.FromHours(-5), "Eastern Time", "Eastern Standard Time", "Eastern Daylight Time", [rule]);
    }

    private static TimeZoneInfo? Find(string id) => TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone) ? zone : null;
}
