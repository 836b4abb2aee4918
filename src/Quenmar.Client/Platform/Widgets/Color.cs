/*
 * An immutable colour value that compares by its four channels. Drawing code fades it through
 * MultiplyAlpha, and Markup reads tag colours through TryParseHex, which reports bad input by
 * returning false instead of throwing.
 */
namespace Quenmar.Client.Platform.Widgets;

/// <summary>A straight (not premultiplied) RGBA colour, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>The same colour with its alpha multiplied by <paramref name="alpha"/> (0 to 1).</summary>
    public Color MultiplyAlpha(float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f) * A;
        // The clamp keeps the product between 0 and A, so the cast cannot overflow. Half of 255 is
        // 127.5, which rounds to 128.
        return this with { A = (byte)MathF.Round(a) };
    }

    /// <summary>Reads "RRGGBB" or "RRGGBBAA" hexadecimal digits, either case.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        Span<byte> channels = stackalloc byte[4];
        // Six digits fill only the first three channels, so alpha starts opaque; eight digits
        // overwrite it.
        channels[3] = 255;
        for (var i = 0; i < hex.Length / 2; i++)
        {
            var high = HexDigit(hex[2 * i]);
            var low = HexDigit(hex[(2 * i) + 1]);
            if (high < 0 || low < 0)
            {
                return false;
            }

            // The first digit is the upper four bits: "90" gives 9 * 16 + 0 = 144.
            channels[i] = (byte)((high << 4) | low);
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
