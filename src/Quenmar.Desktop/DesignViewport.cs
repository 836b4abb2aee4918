using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Desktop;

/// <summary>
/// Fits the 1136 x 640 design layout into a window of any size: scaled evenly to the largest size that
/// fits, centred, with bars on the two sides that are left over. Converts between the design layout
/// (origin at the centre, y up) and window pixels (origin top-left, y down).
/// </summary>
internal readonly record struct DesignViewport(int WindowWidth, int WindowHeight)
{
    public float Scale => MathF.Min(WindowWidth / UiRoot.DesignWidth, WindowHeight / UiRoot.DesignHeight);

    /// <summary>The design area in window pixels.</summary>
    public (float X, float Y, float Width, float Height) Area
    {
        get
        {
            var width = UiRoot.DesignWidth * Scale;
            var height = UiRoot.DesignHeight * Scale;
            return ((WindowWidth - width) / 2f, (WindowHeight - height) / 2f, width, height);
        }
    }

    public Vector2 ToWindow(Vector2 design)
    {
        var s = Scale;
        return new Vector2((WindowWidth / 2f) + (design.X * s), (WindowHeight / 2f) - (design.Y * s));
    }

    public Vector2 ToDesign(Vector2 window)
    {
        var s = Scale;
        return s <= 0f ? Vector2.Zero : new Vector2((window.X - (WindowWidth / 2f)) / s, ((WindowHeight / 2f) - window.Y) / s);
    }

    /// <summary>A design rectangle as whole window pixels, covering every pixel it touches.</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Rect design)
    {
        var topLeft = ToWindow(new Vector2(design.Left, design.Top));
        var bottomRight = ToWindow(new Vector2(design.Right, design.Bottom));
        var x = (int)MathF.Floor(topLeft.X);
        var y = (int)MathF.Floor(topLeft.Y);
        return (x, y, Math.Max(0, (int)MathF.Ceiling(bottomRight.X) - x), Math.Max(0, (int)MathF.Ceiling(bottomRight.Y) - y));
    }
}
