using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// What a host draws with. Positions are in UI units of the design layout (origin at the centre of the
/// design area, y up); <c>world</c> carries a widget's local rectangle there.
/// </summary>
public interface IRenderer
{
    void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint);

    /// <summary>
    /// A sprite stretched to <paramref name="local"/> with its <paramref name="border"/> unstretched; the
    /// sprite's file has <paramref name="pixelsPerUnit"/> pixels for each UI unit.
    /// </summary>
    void DrawSlicedSprite(string spriteName, Matrix3x2 world, Rect local, SpriteBorder border, float pixelsPerUnit, Color tint);

    void FillRect(Matrix3x2 world, Rect local, Color color);

    /// <summary>One line of plain text whose top-left corner is <paramref name="localTopLeft"/>.</summary>
    void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color);

    /// <summary>Narrows drawing to <paramref name="designRect"/> (within any clip already pushed).</summary>
    void PushClip(Rect designRect);

    void PopClip();
}
