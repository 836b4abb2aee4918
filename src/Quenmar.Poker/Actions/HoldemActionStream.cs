using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Actions;

/// <summary>
/// The action stream on the wire: a JSON array of objects naming their action class in "Name", carried
/// either as is (catch-up) or as Base64 of a wrap container of the UTF-8 text.
/// </summary>
public static class HoldemActionStream
{
    private static readonly string ActionNamespace = typeof(HoldemAction).Namespace!;

    private static readonly Dictionary<string, Func<HoldemAction>> ActionTypes = typeof(HoldemAction).Assembly.GetTypes()
        .Where(t => t.Namespace == ActionNamespace && !t.IsAbstract && t.IsSubclassOf(typeof(HoldemAction)))
        .ToDictionary(t => t.FullName!, Constructor, StringComparer.Ordinal);

    /// <summary>The actions of a JSON array text in the server's order; empty when the text is no array.</summary>
    public static List<HoldemAction> ParseActions(string? json, IWireLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(json))
        {
            return [];
        }

        // Lines wait until the whole text has proved to be JSON: text that does not parse logs nothing.
        var lines = new List<(bool Error, string Text)>();
        List<HoldemAction> actions;
        try
        {
            actions = JsonReaderMapper.ReadText(json, utf8 => ReadStream(utf8, lines));
        }
        catch (JsonException)
        {
            return [];
        }

        foreach (var (error, text) in lines)
        {
            if (error)
            {
                log.Error(text);
            }
            else
            {
                log.Debug(text);
            }
        }

        return actions;
    }

    public static T? FindAction<T>(IEnumerable<HoldemAction> actions)
        where T : HoldemAction =>
        actions.OfType<T>().FirstOrDefault();

    /// <summary>The JSON text of a Base64 carrier: Base64, then the wrap container, then UTF-8.</summary>
    public static string DecodeCarrier(string base64)
    {
        ArgumentNullException.ThrowIfNull(base64);
        return Encoding.UTF8.GetString(WrapCodec.Unwrap(Convert.FromBase64String(base64), 0));
    }

    public static string EncodeCarrier(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var bytes = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    /// <summary>The JSON array text of a stream, each element carrying its class name in "Name".</summary>
    public static string Serialize(IEnumerable<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return JsonSerializer.Serialize(actions.Cast<object>(), WireJson.Options);
    }

    private static Func<HoldemAction> Constructor(Type type) =>
        System.Linq.Expressions.Expression.Lambda<Func<HoldemAction>>(System.Linq.Expressions.Expression.New(type)).Compile();

    private static List<HoldemAction> ReadStream(ReadOnlySpan<byte> utf8, List<(bool Error, string Text)> lines)
    {
        var actions = new List<HoldemAction>();
        var reader = new Utf8JsonReader(utf8, JsonReaderMapper.Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            EnsureEnd(ref reader);
            return actions;
        }

        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    reader.Skip();
                    continue;
                }

                var action = ReadElement(ref reader, lines);
                if (action is not null)
                {
                    actions.Add(action);
                }
            }
        }
        catch (JsonMappingException ex)
        {
            // A broken element (one without "Name") means the stream itself cannot be trusted.
            lines.Add((true, ex.Message));
            actions.Clear();
            while (reader.Read())
            {
            }

            return actions;
        }

        EnsureEnd(ref reader);
        return actions;
    }

    private static void EnsureEnd(ref Utf8JsonReader reader)
    {
        if (reader.Read())
        {
            throw new JsonException("The text holds more than one JSON value.");
        }
    }

    /// <summary>Reads the element whose StartObject the reader is on and leaves the reader on its EndObject.</summary>
    private static HoldemAction? ReadElement(ref Utf8JsonReader reader, List<(bool Error, string Text)> lines)
    {
        var start = reader;
        // The server writes "Name" first; then the fields follow it and the element is read once.
        var name = LeadingName(ref reader);
        var nameFirst = name is not null;
        name ??= FindName(ref reader) ?? throw new JsonMappingException("An action element has no \"Name\".");

        var qualified = ActionNamespace + "." + name;
        lines.Add((false, $"deserializing {qualified}"));
        if (!ActionTypes.TryGetValue(qualified, out var create))
        {
            lines.Add((true, $"can't find type {qualified}"));
            if (nameFirst)
            {
                SkipRest(ref reader);
            }

            return null;
        }

        if (!nameFirst)
        {
            reader = start;
        }

        var action = create();
        try
        {
            JsonReaderMapper.Fill(ref reader, action);
            return action;
        }
        catch (Exception ex) when (ex is not JsonException)
        {
            lines.Add((true, ex.Message));
            reader = start;
            reader.Skip();
            return null;
        }
    }

    /// <summary>
    /// The text form of "Name" when it is the element's first key, leaving the reader on its value; otherwise
    /// null, with the reader back on the StartObject.
    /// </summary>
    private static string? LeadingName(ref Utf8JsonReader reader)
    {
        var start = reader;
        if (reader.Read() && reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals("Name"u8))
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.Null)
            {
                return NameText(ref reader);
            }
        }

        reader = start;
        return null;
    }

    /// <summary>The text form of the element's "Name", or null when it has none; the reader ends on the EndObject.</summary>
    private static string? FindName(ref Utf8JsonReader reader)
    {
        string? name = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isName = reader.ValueTextEquals("Name"u8);
            reader.Read();
            if (isName && reader.TokenType != JsonTokenType.Null)
            {
                name = NameText(ref reader);
            }

            reader.Skip();
        }

        return name;
    }

    private static string NameText(ref Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray
            ? throw new JsonMappingException("An action element's \"Name\" is no class name.")
            : JsonTextForm.Of(JsonReaderMapper.Scalar(ref reader));

    private static void SkipRest(ref Utf8JsonReader reader)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            reader.Read();
            reader.Skip();
        }
    }
}
