using Quenmar.Client.Platform.Widgets;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Quenmar.Desktop;

/// <summary>
/// Cuts a sprite drawn at a size of its own into nine cells: corners at their size, edges stretched
/// along their length, the middle both ways. Borders wider than the drawn sprite shrink together, so
/// the corners still meet.
/// </summary>
internal static class NineSlice
{
    /// <summary>Fills <paramref name="cells"/> (nine long, row by row from the top) with where each part of the texture goes.</summary>
    public static void Cut(Rect local, SpriteBorder border, float pixelsPerUnit, int textureWidth, int textureHeight, Span<(Rect Cell, XnaRectangle Source)> cells)
    {
        var fitX = MathF.Min(1f, local.Width / MathF.Max(1e-3f, border.Left + border.Right));
        var fitY = MathF.Min(1f, local.Height / MathF.Max(1e-3f, border.Top + border.Bottom));
        var ppu = MathF.Max(1e-3f, pixelsPerUnit);
        Span<float> xs = [local.Left, local.Left + (border.Left * fitX), local.Right - (border.Right * fitX), local.Right];
        Span<float> ys = [local.Top, local.Top - (border.Top * fitY), local.Bottom + (border.Bottom * fitY), local.Bottom];
        Span<int> us = [0, Pixels(border.Left, ppu, textureWidth), textureWidth - Pixels(border.Right, ppu, textureWidth), textureWidth];
        Span<int> vs = [0, Pixels(border.Top, ppu, textureHeight), textureHeight - Pixels(border.Bottom, ppu, textureHeight), textureHeight];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                cells[(row * 3) + column] = (
                    new Rect(xs[column], ys[row + 1], xs[column + 1] - xs[column], ys[row] - ys[row + 1]),
                    new XnaRectangle(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
            }
        }
    }

    private static int Pixels(float units, float pixelsPerUnit, int limit) => Math.Clamp((int)MathF.Round(units * pixelsPerUnit), 0, limit / 2);
}
