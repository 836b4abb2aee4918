using System.Globalization;

namespace Quenmar.Poker.Wire;

/// <summary>Converts the text form of a JSON scalar to a property's type.</summary>
internal static class ScalarConversion
{
    private const NumberStyles IntegerStyle = NumberStyles.AllowLeadingSign;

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

    private static object ToEnum(string text, Type type)
    {
        if (text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+'))
        {
            var underlying = ConvertTo(text, Enum.GetUnderlyingType(type));
            return Enum.ToObject(type, underlying);
        }

        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse(type, name);
            }
        }

        throw new FormatException($"\"{text}\" names no member of {type.Name}.");
    }
}
