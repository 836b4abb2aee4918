using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// Takes down a draw walk of the tree as a list of calls and tells whether it is the same as the walk
/// taken down before: when it is, the picture on the screen is already right and a host need not draw
/// it again. A steady walk reuses its lists and allocates nothing.
/// </summary>
internal sealed class PictureRecorder : IRenderer
{
    private List<DrawCall> _previous = [];
    private List<DrawCall> _current = [];
    private bool _invalid = true;

    /// <summary>Forgets the last picture, so that the next one counts as new whatever it shows.</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Starts taking down a walk; the calls that follow, up to <see cref="End"/>, make it.</summary>
    public void Begin() => _current.Clear();

    /// <summary>Ends the walk; true when it differs from the last one taken down.</summary>
    public bool End()
    {
        var changed = _invalid || !SameCalls(_current, _previous);
        _invalid = false;
        (_previous, _current) = (_current, _previous);
        return changed;
    }

    public void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint) =>
        _current.Add(new DrawCall(DrawKind.Sprite, spriteName, world, local, default, 0f, tint, 0, false, default));

    public void DrawSlicedSprite(string spriteName, Matrix3x2 world, Rect local, SpriteBorder border, float pixelsPerUnit, Color tint) =>
        _current.Add(new DrawCall(DrawKind.SlicedSprite, spriteName, world, local, border, pixelsPerUnit, tint, 0, false, default));

    public void FillRect(Matrix3x2 world, Rect local, Color color) =>
        _current.Add(new DrawCall(DrawKind.Fill, null, world, local, default, 0f, color, 0, false, default));

    public void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color) =>
        _current.Add(new DrawCall(DrawKind.Text, text, world, default, default, 0f, color, fontSize, bold, localTopLeft));

    public void PushClip(Rect designRect) =>
        _current.Add(new DrawCall(DrawKind.Clip, null, default, designRect, default, 0f, default, 0, false, default));

    public void PopClip() =>
        _current.Add(new DrawCall(DrawKind.Unclip, null, default, default, default, 0f, default, 0, false, default));

    private static bool SameCalls(List<DrawCall> a, List<DrawCall> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private enum DrawKind : byte
    {
        Sprite,
        SlicedSprite,
        Fill,
        Text,
        Clip,
        Unclip,
    }

    // A record struct compares its text by value, its matrices and rectangles field by field.
    private readonly record struct DrawCall(
        DrawKind Kind,
        string? Name,
        Matrix3x2 World,
        Rect Local,
        SpriteBorder Border,
        float PixelsPerUnit,
        Color Color,
        int FontSize,
        bool Bold,
        Vector2 Point);
}
