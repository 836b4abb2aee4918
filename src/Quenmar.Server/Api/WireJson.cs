using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenmar.Server.Api;

/// <summary>How the server writes records: property names as they are, numbers for enumerations, the client's date form.</summary>
internal static class WireJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new WireDateTimeConverter() },
    };

    public static string Write(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);
}
