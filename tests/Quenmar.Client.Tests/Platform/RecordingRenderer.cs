/*
 * Implements IRenderer by writing down the calls it gets, so that tests can check drawing without
 * a screen. Each draw call adds an entry to the list for its kind and a short line to Calls, which
 * is where the order across kinds, clips included, can be read. Nothing is cleared, so a second
 * drawing adds to the first.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

/// <summary>Keeps what would have been drawn, in order, as short descriptions.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<string> Calls { get; } = [];

    public List<(string Name, Color Tint)> Sprites { get; } = [];

    public List<(string Text, Vector2 TopLeft)> Texts { get; } = [];

    public List<Rect> Fills { get; } = [];

    /// <summary>Each fill's rectangle with the matrix it was drawn through.</summary>
    public List<(Matrix3x2 World, Rect Local)> PlacedFills { get; } = [];

    public void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint)
    {
        Sprites.Add((spriteName, tint));
        Calls.Add($"sprite {spriteName}");
    }

    public void DrawSlicedSprite(string spriteName, Matrix3x2 world, Rect local, SpriteBorder border, float pixelsPerUnit, Color tint)
    {
        Sprites.Add((spriteName, tint));
        Calls.Add($"sliced {spriteName} {border.Left}");
    }

    public void FillRect(Matrix3x2 world, Rect local, Color color)
    {
        // Both lists grow together, so the same index in each means the same fill.
        Fills.Add(local);
        PlacedFills.Add((world, local));
        Calls.Add("fill");
    }

    public void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color)
    {
        // The position is in the widget's own space; the matrix is not kept.
        Texts.Add((text, localTopLeft));
        Calls.Add($"text {text}");
    }

    public void PushClip(Rect designRect) => Calls.Add("clip");

    public void PopClip() => Calls.Add("unclip");
}
