/*
 * Converts bytes to hex text and back. Both shorter FromHex overloads feed the four-argument one,
 * which checks its arguments, sizes the result and reads one digit pair per step through
 * DigitValue. Malformed digits end in a FormatException, never in a partial array.
 */
namespace Quenmar.Poker.Wire;

/// <summary>Bytes as text: two hex digits per byte, high half first; upper case written, either case read.</summary>
public static class HexHelper
{
    private const string Digits = "0123456789ABCDEF";

    public static string ToHex(byte[] data) => ToHex(data, string.Empty);

    public static string ToHex(byte[] data, string prefix)
    {
        ArgumentNullException.ThrowIfNull(data);
        prefix ??= string.Empty;
        // The state tuple hands both inputs to the static lambda, so nothing is captured and the
        // string is written once, in place.
        return string.Create(prefix.Length + (data.Length * 2), (data, prefix), static (span, state) =>
        {
            state.prefix.AsSpan().CopyTo(span);
            var at = state.prefix.Length;
            foreach (var b in state.data)
            {
                span[at++] = Digits[b >> 4];
                span[at++] = Digits[b & 0xF];
            }
        });
    }

    public static byte[] FromHex(string str) => FromHex(str, 0, 0, 0);

    public static byte[] FromHex(string str, int offset, int step) => FromHex(str, offset, step, 0);

    /// <summary>
    /// Reads pairs of hex digits after <paramref name="offset"/> leading characters and before
    /// <paramref name="tail"/> trailing ones, with <paramref name="step"/> separator characters between pairs.
    /// </summary>
    public static byte[] FromHex(string str, int offset, int step, int tail)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        ArgumentOutOfRangeException.ThrowIfNegative(tail);
        var end = str.Length - tail;
        if (end < offset)
        {
            throw new ArgumentException("The offset and tail together are longer than the text.", nameof(str));
        }

        // Adding one step makes up for the separator missing after the last pair: "AA-BB-CC" with
        // step 1 gives (8 + 1) / 3 = 3 bytes.
        var result = new byte[(end - offset + step) / (step + 2)];
        var count = 0;
        // Separator characters are stepped over without being looked at.
        for (var position = offset; position < end; position += step + 2)
        {
            // A lone last digit must stop here, because the array has no slot for it: "ABC" with
            // step 0 has room for one byte and fails at position 2.
            if (position + 1 >= end)
            {
                throw new FormatException($"The hex text ends in half a byte at position {position}.");
            }

            result[count++] = (byte)((DigitValue(str, position) << 4) | DigitValue(str, position + 1));
        }

        return result;
    }

    private static int DigitValue(string text, int position)
    {
        var c = text[position];
        return c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'A' and <= 'F' => c - 'A' + 10,
            >= 'a' and <= 'f' => c - 'a' + 10,
            _ => throw new FormatException($"'{c}' at position {position} is no hex digit."),
        };
    }
}
