/*
 * Parses JSON text into a tree of plain values. The text is turned into UTF-8 bytes, then one
 * forward-only reader is passed by reference through ReadValue, which calls ReadObject and
 * ReadArray, and these call it again for nested values. Each of them leaves the reader on the last
 * token of its value, so the caller's next Read moves on correctly.
 */
using System.Text.Json;

namespace Quenmar.Poker.Wire;

/// <summary>
/// Parses JSON into the mapper's value kinds: maps, lists, strings, 64-bit integers, doubles, bools and null.
/// </summary>
internal static class JsonValueReader
{
    public static object? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The bytes lie in a pooled buffer that is given back after the call, so the result may
        // hold only copies, as GetString makes.
        return JsonReaderMapper.ReadText(text, Parse);
    }

    public static object? Parse(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, JsonReaderMapper.Options);
        if (!reader.Read())
        {
            throw new JsonException("The text holds no JSON value.");
        }

        var value = ReadValue(ref reader);
        // This extra Read makes the reader check the rest of the text; only white space may follow
        // the value.
        if (reader.Read())
        {
            throw new JsonException("The text holds more than one JSON value.");
        }

        return value;
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader);
            case JsonTokenType.StartArray:
                return ReadArray(ref reader);
            case JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                return JsonReaderMapper.Scalar(ref reader);
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException($"Unexpected JSON token {reader.TokenType}.");
        }
    }

    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            // The indexer lets the last duplicate win: {"a":1,"a":2} yields 2.
            map[key] = ReadValue(ref reader);
        }

        return map;
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader)
    {
        var list = new List<object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(ReadValue(ref reader));
        }

        return list;
    }
}
