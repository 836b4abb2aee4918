using System.Text.Json;

namespace Quenmar.Poker.Wire;

/// <summary>How the server writes records for the client: property names as declared, dates as /Date(ms)/.</summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            PropertyNamingPolicy = null,
            WriteIndented = false,
        };
        options.Converters.Add(new WireDateTimeConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
