using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>
/// A person's turn clock around his portrait: a ring that shrinks clockwise from the top as his time runs
/// out, in the time bank's colour once his turn time is gone. Drawn as short filled segments, so every
/// host that fills rectangles draws it.
/// </summary>
public sealed class TurnClockRing : Widget
{
    public const int Segments = 60;

    private static readonly Color TurnColor = new(0x5C, 0xE0, 0x8A);
    private static readonly Color LateColor = new(0xFF, 0xC2, 0x3A);
    private static readonly Color BankColor = new(0xFF, 0x5A, 0x4A);
    private static readonly Color TrackColor = new(0x10, 0x18, 0x20, 0x90);

    public TurnClockRing(string name = "TurnClockRing", float radius = 62f)
        : base(name)
    {
        Radius = radius;
        Size = new Vector2(radius * 2, radius * 2);
    }

    public float Radius { get; }

    public float Thickness { get; set; } = 7f;

    /// <summary>The part of the ring still shown, 0 to 1.</summary>
    public float Fraction { get; private set; }

    /// <summary>The ring counts the time bank down.</summary>
    public bool InTimeBank { get; private set; }

    /// <summary>How many of the ring's segments are drawn lit.</summary>
    public int LitSegments => (int)MathF.Ceiling(Fraction * Segments);

    public void Set(float fraction, bool inTimeBank)
    {
        Fraction = Math.Clamp(fraction, 0f, 1f);
        InTimeBank = inTimeBank;
    }

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var lit = LitSegments;
        var color = (InTimeBank ? BankColor : Fraction < 0.34f ? LateColor : TurnColor).MultiplyAlpha(alpha);
        var track = TrackColor.MultiplyAlpha(alpha);
        var length = 2 * MathF.PI * Radius / Segments;
        for (var i = 0; i < Segments; i++)
        {
            // Clockwise from twelve o'clock, with y up: the lit part is the one still to run.
            var angle = (MathF.PI / 2) - (2 * MathF.PI * (i + 0.5f) / Segments);
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
            var segment = Matrix3x2.CreateRotation(angle + (MathF.PI / 2)) * Matrix3x2.CreateTranslation(centre) * world;
            // A little longer than its share of the circle, so the segments meet as one band.
            renderer.FillRect(segment, new Rect(-length * 0.55f, -Thickness / 2, length * 1.1f, Thickness), i < lit ? color : track);
        }
    }
}
