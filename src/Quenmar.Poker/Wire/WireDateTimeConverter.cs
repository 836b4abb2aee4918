/*
 * Lets System.Text.Json carry DateTime values as /Date(n)/ strings, with reading left to
 * MiniJsonHelper.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenmar.Poker.Wire;

/// <summary>Writes date-times in the form the client reads, /Date(milliseconds since 1970 UTC)/.</summary>
public sealed class WireDateTimeConverter : JsonConverter<DateTime>
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        MiniJsonHelper.ConvertJsonStringToDateTime(reader.GetString());

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        // Subtraction ignores Kind, so local times are shifted first; Unspecified counts as UTC
        // already.
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        // The cast drops fractions: 1.5 seconds past the epoch gives 1500, 1.5 milliseconds gives
        // 1.
        var milliseconds = (long)(utc - Epoch).TotalMilliseconds;
        writer.WriteStringValue("/Date(" + milliseconds.ToString(CultureInfo.InvariantCulture) + ")/");
    }
}
