/*
 * Gives JSON answers their date form; it works one way only, as reading throws.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenmar.Server.Api;

/// <summary>Writes date-times in the form the client reads, /Date(milliseconds since 1970 UTC)/.</summary>
internal sealed class WireDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("The server never reads date-times from a client.");

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        // Only Local values are shifted; an Unspecified one is taken to be UTC already and keeps
        // its clock time.
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        // The cast drops fractions of a millisecond; 1.5 seconds past the epoch gives 1500.
        var milliseconds = (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
        writer.WriteStringValue($"/Date({milliseconds})/");
    }
}
