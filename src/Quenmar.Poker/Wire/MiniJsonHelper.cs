using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Quenmar.Poker.Wire;

/// <summary>
/// Maps parsed JSON onto records by property name (case-sensitive), recursively. Keys without a property
/// are ignored; properties without a key or with a JSON null keep their defaults.
/// </summary>
public static class MiniJsonHelper
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Parses JSON text into maps, lists, strings, longs, doubles, bools and nulls.</summary>
    public static object? Parse(string text) => JsonValueReader.Parse(text);

    public static T Deserialize<T>(string text)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonReaderMapper.ReadText(text, Map<T>);
        }
        catch (JsonException ex)
        {
            // One failure type for callers: text that is no JSON cannot become a record either.
            throw new JsonMappingException($"The text is no valid JSON, so it cannot become a {typeof(T).Name}: {ex.Message}", ex);
        }
    }

    public static T Deserialize<T>(IDictionary<string, object?> map)
        where T : new()
    {
        var target = new T();
        Deserialize(map, target);
        return target;
    }

    /// <summary>One record per element that is an object; other elements are skipped.</summary>
    public static List<T> Deserialize<T>(IList<object?> list)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(list);
        var result = new List<T>(list.Count);
        foreach (var element in list)
        {
            if (element is IDictionary<string, object?> map)
            {
                result.Add(Deserialize<T>(map));
            }
        }

        return result;
    }

    /// <summary>Fills an existing record; the properties are those of its actual class.</summary>
    public static void Deserialize(IDictionary<string, object?> map, object target)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var property in RecordShape.Of(target.GetType()).Properties)
        {
            if (!map.TryGetValue(property.Name, out var value) || value is null)
            {
                continue;
            }

            property.Set(target, ConvertForProperty(value, property));
        }
    }

    /// <summary>Builds a List of <paramref name="elementType"/> from a parsed array.</summary>
    public static IList Deserialize(IList<object?> list, Type elementType)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(elementType);
        var result = RecordShape.CreateList(elementType);
        foreach (var element in list)
        {
            result.Add(ConvertElement(element, elementType));
        }

        return result;
    }

    /// <summary>
    /// Reads the server's date-time form /Date(ms)/ or /Date(ms+hhmm)/ (or with a minus); the result is
    /// marked as UTC. Text it cannot read gives the current local time.
    /// </summary>
    public static DateTime ConvertJsonStringToDateTime(string? text) =>
        ConvertJsonStringToDateTime(text, TimeProvider.System);

    public static DateTime ConvertJsonStringToDateTime(string? text, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (string.IsNullOrEmpty(text) || !text.Contains("Date", StringComparison.Ordinal))
        {
            return LocalNow(clock);
        }

        try
        {
            var body = text[(text.IndexOf('(', StringComparison.Ordinal) + 1)..];
            var signAt = body.IndexOf('+', StringComparison.Ordinal);
            if (signAt < 0)
            {
                signAt = body.IndexOf('-', StringComparison.Ordinal);
            }

            if (signAt < 0)
            {
                var close = body.IndexOf(')', StringComparison.Ordinal);
                return Epoch.AddMilliseconds(ParseInteger(close < 0 ? body : body[..close]));
            }

            var milliseconds = ParseInteger(body[..signAt]);
            var offsetEnd = body.IndexOf(')', signAt);
            var offset = ParseInteger(offsetEnd < 0 ? body[signAt..] : body[signAt..offsetEnd]);
            // The offset is written hhmm: +0930 is nine hours and thirty minutes, not 9.3 hours.
            var shift = TimeSpan.FromHours(offset / 100) + TimeSpan.FromMinutes(offset % 100);
            return Epoch.AddMilliseconds(milliseconds) + shift;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            return LocalNow(clock);
        }
    }

    private static T Map<T>(ReadOnlySpan<byte> utf8)
        where T : new()
    {
        var reader = new Utf8JsonReader(utf8, JsonReaderMapper.Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonMappingException($"The text is not a JSON object, so it cannot become a {typeof(T).Name}.");
        }

        var target = new T();
        JsonReaderMapper.Fill(ref reader, target);
        if (reader.Read())
        {
            throw new JsonException("The text holds more than one JSON value.");
        }

        return target;
    }

    private static DateTime LocalNow(TimeProvider clock) =>
        DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);

    private static long ParseInteger(string text) =>
        long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static object? ConvertForProperty(object value, MappedProperty property)
    {
        try
        {
            switch (value)
            {
                case IDictionary<string, object?> map:
                    var record = RecordShape.CreateInstance(property.Type);
                    Deserialize(map, record);
                    return record;
                case IList<object?> list:
                    return Deserialize(list, property.ElementType
                        ?? throw new JsonMappingException($"A JSON array cannot fill a property of type {property.Type.Name}."));
                default:
                    return ScalarConversion.ForProperty(value, property);
            }
        }
        catch (JsonMappingException ex)
        {
            throw property.Failure(ex);
        }
    }

    private static object? ConvertElement(object? element, Type elementType)
    {
        switch (element)
        {
            case IDictionary<string, object?> map:
                var record = RecordShape.CreateInstance(elementType);
                Deserialize(map, record);
                return record;
            case null:
                return RecordShape.DefaultOf(elementType);
            default:
                return ScalarConversion.ForElement(element, elementType);
        }
    }
}
