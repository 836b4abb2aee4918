using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A series of values drawn as one line across the widget, the first value at the left edge and the
/// last at the right, the lowest at the bottom and the highest at the top, over a filled background.
/// Each segment is a thin rectangle turned along it, so every host that fills rectangles draws it.
/// </summary>
public sealed class LineChart : Widget
{
    private IReadOnlyList<long> _values = [];

    public LineChart(string name = "")
        : base(name)
    {
    }

    public IReadOnlyList<long> Values
    {
        get => _values;
        set => _values = value ?? [];
    }

    public Color LineColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = Color.Transparent;

    /// <summary>Lines across the chart at the lowest and the highest value.</summary>
    public Color GuideColor { get; set; } = Color.Transparent;

    public float Thickness { get; set; } = 2f;

    /// <summary>Room kept free inside the edges, so the line is not cut by them.</summary>
    public float Inset { get; set; } = 6f;

    /// <summary>
    /// Where each value lies in the widget's own rectangle. A single value, or values all alike, lie on
    /// the middle line, since there is no range to spread them over.
    /// </summary>
    public IReadOnlyList<Vector2> Points()
    {
        var count = _values.Count;
        if (count == 0)
        {
            return [];
        }

        var area = LocalRect;
        var left = area.Left + Inset;
        var width = MathF.Max(0f, area.Width - (2 * Inset));
        var bottom = area.Bottom + Inset;
        var height = MathF.Max(0f, area.Height - (2 * Inset));
        var low = _values.Min();
        var high = _values.Max();
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? left + (width / 2) : left + (width * i / (count - 1));
            // In double: the difference of two amounts can overflow a long, and exceed what a float keeps exact.
            var y = high == low ? bottom + (height / 2) : bottom + (float)(height * (((double)_values[i] - low) / ((double)high - low)));
            points[i] = new Vector2(x, y);
        }

        return points;
    }

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var area = LocalRect;
        if (BackgroundColor.A > 0)
        {
            renderer.FillRect(world, area, BackgroundColor.MultiplyAlpha(alpha));
        }

        var points = Points();
        if (points.Count == 0)
        {
            return;
        }

        if (GuideColor.A > 0)
        {
            var guide = GuideColor.MultiplyAlpha(alpha);
            var top = points.Max(p => p.Y);
            var bottom = points.Min(p => p.Y);
            renderer.FillRect(world, new Rect(area.Left, top - 0.5f, area.Width, 1f), guide);
            if (bottom < top)
            {
                renderer.FillRect(world, new Rect(area.Left, bottom - 0.5f, area.Width, 1f), guide);
            }
        }

        var color = LineColor.MultiplyAlpha(alpha);
        if (points.Count == 1)
        {
            renderer.FillRect(world, new Rect(points[0].X - Thickness, points[0].Y - Thickness, 2 * Thickness, 2 * Thickness), color);
            return;
        }

        for (var i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            var along = points[i] - from;
            var length = along.Length();
            var segment = Matrix3x2.CreateRotation(MathF.Atan2(along.Y, along.X)) * Matrix3x2.CreateTranslation(from) * world;
            // Half a thickness past each end closes the joints between segments.
            var half = Thickness / 2;
            renderer.FillRect(segment, new Rect(-half, -half, length + Thickness, Thickness), color);
        }
    }
}
