/*
 * Turns a parsed scalar into culture-independent text by its runtime type, and rejects maps and
 * lists with a JsonMappingException.
 */
using System.Globalization;

namespace Quenmar.Poker.Wire;

/// <summary>The text form of a parsed JSON scalar, from which every scalar conversion starts.</summary>
internal static class JsonTextForm
{
    /// <summary>
    /// G15 rounds doubles to 15 significant digits, so 0.30000000000000004 becomes "0.3"; bools
    /// take .NET's capitalised spelling, not JSON's.
    /// </summary>
    public static string Of(object value) => value switch
    {
        string text => text,
        long integer => integer.ToString(CultureInfo.InvariantCulture),
        double number => number.ToString("G15", CultureInfo.InvariantCulture),
        bool flag => flag ? "True" : "False",
        IDictionary<string, object?> => throw new JsonMappingException("A JSON object has no text form."),
        IList<object?> => throw new JsonMappingException("A JSON array has no text form."),
        _ => throw new JsonMappingException($"A value of kind {value.GetType().Name} is no JSON value."),
    };
}
