/*
 * Brings parsed JSON scalars to the CLR type a property or list element needs. ForProperty and
 * ForElement first try to take a long straight into a numeric or enum type through TryFromInteger;
 * whatever that declines is rendered as text and parsed by type. Convert strips Nullable and wraps
 * the parsing errors of ConvertTo, so a malformed or out-of-range number surfaces as
 * JsonMappingException on either route. The only shared state is the cache of enum member names.
 */
using System.Globalization;

namespace Quenmar.Poker.Wire;

/// <summary>Converts the text form of a JSON scalar to a property's type.</summary>
internal static class ScalarConversion
{
    /// <summary>
    /// A sign and digits only: "-5" and "+5" parse, while " 5", "5.0" and "1,000" raise
    /// FormatException.
    /// </summary>
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign;

    /// <summary>
    /// Filled by ToEnum on the first named value of each enum type; concurrent because conversions
    /// on several threads share it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string[]> EnumNames = new();

    /// <summary>A parsed scalar (text, long, double or bool) for a property, by the mapping's rules.</summary>
    public static object ForProperty(object value, MappedProperty property)
    {
        if (value.GetType() == property.Type)
        {
            return value;
        }

        // False means the type is neither numeric nor an enum, such as string or bool, so the
        // integer goes on as text.
        if (value is long integer && TryFromInteger(integer, property.Plain, out var converted))
        {
            return converted;
        }

        var text = JsonTextForm.Of(value);
        return property.IsDateTime ? MiniJsonHelper.ConvertJsonStringToDateTime(text) : Convert(text, property.Type);
    }

    /// <summary>A parsed scalar for an element of a list of <paramref name="elementType"/>.</summary>
    public static object ForElement(object value, Type elementType)
    {
        // A boxed int? is just a boxed int, so converting to the underlying type is enough for
        // nullable elements.
        var plain = Nullable.GetUnderlyingType(elementType) ?? elementType;
        if (value is long integer && TryFromInteger(integer, plain, out var converted))
        {
            return converted;
        }

        return Convert(JsonTextForm.Of(value), elementType);
    }

    public static object Convert(string text, Type target)
    {
        var type = Nullable.GetUnderlyingType(target) ?? target;
        try
        {
            return ConvertTo(text, type);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            throw new JsonMappingException($"Cannot convert \"{text}\" to {type.Name}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// A JSON integer straight into a numeric or enumeration type: the same result, and the same range
    /// failure, as going through its decimal text.
    /// </summary>
    public static bool TryFromInteger(long value, Type type, out object result)
    {
        try
        {
            // Enums must be tested first: Type.GetTypeCode reports an enum's underlying type, so
            // the code below would return a bare number. Enum.ToObject does not ask whether a
            // member has that value, so undefined numbers pass.
            if (type.IsEnum)
            {
                result = Enum.ToObject(type, FromInteger(value, Type.GetTypeCode(Enum.GetUnderlyingType(type)))!);
                return true;
            }

            var converted = FromInteger(value, Type.GetTypeCode(type));
            result = converted!;
            return converted is not null;
        }
        catch (OverflowException ex)
        {
            var text = value.ToString(CultureInfo.InvariantCulture);
            throw new JsonMappingException($"Cannot convert \"{text}\" to {type.Name}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The checked casts supply the range failure: 300 for a byte overflows here, where an
    /// unchecked cast would quietly give 44. Null tells TryFromInteger that the type takes no
    /// integer.
    /// </summary>
    private static object? FromInteger(long value, TypeCode code) => code switch
    {
        TypeCode.SByte => checked((sbyte)value),
        TypeCode.Byte => checked((byte)value),
        TypeCode.Int16 => checked((short)value),
        TypeCode.UInt16 => checked((ushort)value),
        TypeCode.Int32 => checked((int)value),
        TypeCode.UInt32 => checked((uint)value),
        TypeCode.Int64 => value,
        TypeCode.UInt64 => checked((ulong)value),
        TypeCode.Single => (float)value,
        TypeCode.Double => (double)value,
        TypeCode.Decimal => (decimal)value,
        _ => null,
    };

    private static object ConvertTo(string text, Type type)
    {
        if (type == typeof(string))
        {
            return text;
        }

        if (type.IsEnum)
        {
            return ToEnum(text, type);
        }

        var invariant = CultureInfo.InvariantCulture;
        // Floating-point and decimal targets also take a point, an exponent and surrounding
        // blanks, so "1e3" is 1000 for a double but a FormatException for an int. Guid has no type
        // code of its own and is matched by type.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => sbyte.Parse(text, IntegerStyle, invariant),
            TypeCode.Byte => byte.Parse(text, IntegerStyle, invariant),
            TypeCode.Int16 => short.Parse(text, IntegerStyle, invariant),
            TypeCode.UInt16 => ushort.Parse(text, IntegerStyle, invariant),
            TypeCode.Int32 => int.Parse(text, IntegerStyle, invariant),
            TypeCode.UInt32 => uint.Parse(text, IntegerStyle, invariant),
            TypeCode.Int64 => long.Parse(text, IntegerStyle, invariant),
            TypeCode.UInt64 => ulong.Parse(text, IntegerStyle, invariant),
            TypeCode.Single => float.Parse(text, NumberStyles.Float, invariant),
            TypeCode.Double => double.Parse(text, NumberStyles.Float, invariant),
            TypeCode.Decimal => decimal.Parse(text, NumberStyles.Float, invariant),
            TypeCode.Boolean => ToBool(text),
            TypeCode.DateTime => MiniJsonHelper.ConvertJsonStringToDateTime(text),
            _ when type == typeof(Guid) => Guid.Parse(text),
            _ => throw new JsonMappingException($"Cannot convert \"{text}\" to {type.Name}: no conversion to that type."),
        };
    }

    /// <summary>
    /// Case is ignored, so "true" and "True" both work; "1" or empty text raises the
    /// FormatException that Convert wraps.
    /// </summary>
    private static bool ToBool(string text)
    {
        if (string.Equals(text, "True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(text, "False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new FormatException("Expected \"True\" or \"False\".");
    }

    /// <summary>
    /// A leading digit or sign marks a number, since no member name can start that way; it is
    /// parsed and range-checked as the underlying type. Other text must equal one whole name,
    /// ignoring case, so a comma-separated list that Enum.Parse would accept is refused.
    /// </summary>
    private static object ToEnum(string text, Type type)
    {
        if (text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+'))
        {
            var underlying = ConvertTo(text, Enum.GetUnderlyingType(type));
            return Enum.ToObject(type, underlying);
        }

        foreach (var name in EnumNames.GetOrAdd(type, Enum.GetNames))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse(type, name);
            }
        }

        throw new FormatException($"\"{text}\" names no member of {type.Name}.");
    }
}
