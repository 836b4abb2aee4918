using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Quenmar.Poker.Wire;

/// <summary>
/// The mapping rules of <see cref="MiniJsonHelper"/> applied while reading the JSON text, without building maps
/// and lists first: every answer of the table is decoded through here, so it has to be quick.
/// </summary>
internal static class JsonReaderMapper
{
    public static readonly JsonReaderOptions Options = new() { MaxDepth = 64 };

    /// <summary>Runs <paramref name="read"/> over the UTF-8 form of <paramref name="text"/>.</summary>
    public static TResult ReadText<TResult>(string text, ReadOnlySpanFunc<TResult> read)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, buffer);
            return read(buffer.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Fills <paramref name="target"/> from the object whose StartObject the reader is on; ends on its EndObject.</summary>
    public static void Fill(ref Utf8JsonReader reader, object target)
    {
        var shape = RecordShape.Of(target.GetType());
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var property = shape.Find(ref reader);
            reader.Read();
            if (property is null || reader.TokenType == JsonTokenType.Null)
            {
                reader.Skip();
                continue;
            }

            property.Set(target, ForProperty(ref reader, property));
        }
    }

    /// <summary>The scalar the reader is on, in the mapper's value kinds.</summary>
    public static object Scalar(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return reader.GetString()!;
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Number:
                // Only a number written without fraction or exponent is an integer; beyond 64 bits it stays a double.
                if (reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0 && reader.TryGetInt64(out var integer))
                {
                    return integer;
                }

                return reader.GetDouble();
            default:
                throw new JsonMappingException($"A JSON {Describe(reader.TokenType)} has no text form.");
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "object",
        JsonTokenType.StartArray => "array",
        _ => token.ToString(),
    };

    private static object? ForProperty(ref Utf8JsonReader reader, MappedProperty property)
    {
        try
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    var record = RecordShape.CreateInstance(property.Type);
                    Fill(ref reader, record);
                    return record;
                case JsonTokenType.StartArray:
                    return List(ref reader, property.ElementType
                        ?? throw new JsonMappingException($"A JSON array cannot fill a property of type {property.Type.Name}."));
                default:
                    return ScalarConversion.ForProperty(Scalar(ref reader), property);
            }
        }
        catch (JsonMappingException ex)
        {
            throw property.Failure(ex);
        }
    }

    private static IList List(ref Utf8JsonReader reader, Type elementType)
    {
        var list = RecordShape.CreateList(elementType);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    var record = RecordShape.CreateInstance(elementType);
                    Fill(ref reader, record);
                    list.Add(record);
                    break;
                case JsonTokenType.Null:
                    list.Add(RecordShape.DefaultOf(elementType));
                    break;
                default:
                    list.Add(ScalarConversion.ForElement(Scalar(ref reader), elementType));
                    break;
            }
        }

        return list;
    }
}
