using System.Globalization;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Wire;

/// <summary>
/// One server call: its configuration key, the body template ("{{" and "}}" are single braces, {0} and {1}
/// the values), whether the access token goes with it, and the record its answer maps onto.
/// </summary>
public sealed record Endpoint(string Key, string? BodyTemplate, bool UsesToken, string ResponseRecord)
{
    /// <summary>Sent without a body as a GET; every other call is a POST.</summary>
    public bool IsGet => BodyTemplate is null;

    /// <summary>
    /// The body with the values filled in: strings JSON-escaped (the template supplies the quotes), numbers
    /// in invariant decimal. A call without values sends the fixed empty body.
    /// </summary>
    public string Body(params object[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (BodyTemplate is null)
        {
            throw new InvalidOperationException($"{Key} is sent without a body.");
        }

        if (BodyTemplate == Definition.EmptyContents)
        {
            return values.Length == 0
                ? BodyTemplate
                : throw new ArgumentException($"{Key} carries no values.", nameof(values));
        }

        var written = values.Select(Write).ToArray();
        return string.Format(CultureInfo.InvariantCulture, BodyTemplate, written);
    }

    private static string Write(object value) => value switch
    {
        string text => JsonStringEscaper.Escape(text),
        bool flag => flag ? "True" : "False",
        Enum member => Convert.ToInt64(member, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        sbyte or byte or short or ushort or int or uint or long or ulong =>
            ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        null => throw new ArgumentNullException(nameof(value)),
        _ => throw new ArgumentException($"A {value.GetType().Name} cannot go into a request body.", nameof(value)),
    };
}
