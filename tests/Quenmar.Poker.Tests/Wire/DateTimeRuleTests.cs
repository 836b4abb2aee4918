/*
 * Checks the rule for dates of the form /Date(milliseconds+offset)/, counted from 1970. Readable
 * text becomes a UTC value and unreadable text falls back to the clock instead of throwing. The
 * last test joins the server's writer, WireJson, to the client's reader.
 */
using Microsoft.Extensions.Time.Testing;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class DateTimeRuleTests
{
    /// <summary>
    /// The offset is added to the time and read as hours and minutes: +0930 moves it by 9 h 30 min.
    /// The last case shows that the slashes and the closing bracket are optional.
    /// </summary>
    [Theory]
    [InlineData("/Date(0)/", "1970-01-01T00:00:00")]
    [InlineData("/Date(1000+0900)/", "1970-01-01T09:00:01")]
    [InlineData("/Date(1000-0500)/", "1969-12-31T19:00:01")]
    [InlineData("/Date(0+0930)/", "1970-01-01T09:30:00")]
    [InlineData("/Date(0-0930)/", "1969-12-31T14:30:00")]
    [InlineData("/Date(1700000000123)/", "2023-11-14T22:13:20.123")]
    [InlineData("Date(5000", "1970-01-01T00:00:05")]
    public void ServerDatesReadAsUtc(string text, string expected)
    {
        var value = MiniJsonHelper.ConvertJsonStringToDateTime(text);

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), value);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, value.Kind);
    }

    /// <summary>
    /// The prefix is case-sensitive, a negative count is not read, and the last number fits a long
    /// but lies beyond the range of DateTime.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2024-01-01")]
    [InlineData("/date(0)/")]
    [InlineData("/Date(abc)/")]
    [InlineData("/Date(-1000)/")]
    [InlineData("/Date(999999999999999999)/")]
    public void UnreadableTextGivesTheCurrentLocalTime(string? text)
    {
        // The fake clock's local zone is UTC unless set, so the expected local time doesn't depend
        // on the machine.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), MiniJsonHelper.ConvertJsonStringToDateTime(text, clock));
    }

    [Fact]
    public void TheServersWriterProducesWhatTheRuleReads()
    {
        var created = new DateTime(2025, 6, 7, 8, 9, 10, 11, DateTimeKind.Utc);

        var json = WireJson.Serialize(new Quenmar.Poker.Records.Character { Created = created });

        Assert.Contains("\"Created\":\"/Date(1749283750011)/\"", json, StringComparison.Ordinal);
        Assert.Equal(created, MiniJsonHelper.Deserialize<Quenmar.Poker.Records.Character>(json).Created);
    }
}
