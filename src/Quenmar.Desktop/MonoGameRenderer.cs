/*
 * Turns the widget tree's draw calls into sprites queued in one SpriteBatch. Begin must come
 * first, since it stores the viewport that later calls scale by, lays down the base clip and opens
 * the batch; End closes it. Sprites, slices and fills all go through DrawTexture, which, like
 * DrawText, asks Place where a widget's corner lands in the window. The clip stack and the open
 * batch are shared state: PushClip and PopClip change the stack and then restart the batch, so
 * both are valid only between Begin and End.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Quenmar.Client.Platform.Widgets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quenmar.Desktop;

/// <summary>
/// Draws the widget tree with one SpriteBatch: premultiplied textures with the default blend, straight
/// widget colours premultiplied on the way in, clipping by scissor rectangles (the batch is flushed when
/// the clip changes).
/// </summary>
internal sealed class MonoGameRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// The scissor rectangle set on the device has no effect unless the rasterizer state enables
    /// the test.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureStore _textures;
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<XnaRectangle> _clips = new();
    private DesignViewport _viewport;

    public MonoGameRenderer(GraphicsDevice device, TextureStore textures, FontLibrary fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// Clearing the stack keeps a clip left unpopped in one frame from narrowing the next. The
    /// viewport's area then becomes the bottom entry.
    /// </summary>
    public void Begin(DesignViewport viewport)
    {
        _viewport = viewport;
        _clips.Clear();
        var (x, y, width, height) = viewport.Area;
        _clips.Push(Clamp(new XnaRectangle((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height))));
        StartBatch();
    }

    public void End() => _batch.End();

    public void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint) =>
        DrawTexture(_textures.Get(spriteName), world, local, tint);

    public void DrawSlicedSprite(string spriteName, Matrix3x2 world, Rect local, SpriteBorder border, float pixelsPerUnit, Color tint)
    {
        var texture = _textures.Get(spriteName);
        // The placeholder is drawn whole, because the border describes another image.
        if (ReferenceEquals(texture, _textures.Placeholder))
        {
            DrawTexture(texture, world, local, tint);
            return;
        }

        Span<(Rect Cell, XnaRectangle Source)> cells = stackalloc (Rect, XnaRectangle)[9];
        NineSlice.Cut(local, border, pixelsPerUnit, texture.Width, texture.Height, cells);
        foreach (var (cell, source) in cells)
        {
            // A zero border gives cells with no texels; DrawTexture would divide by that zero
            // size.
            if (source.Width > 0 && source.Height > 0)
            {
                DrawTexture(texture, world, cell, tint, source);
            }
        }
    }

    public void FillRect(Matrix3x2 world, Rect local, Color color) => DrawTexture(_textures.White, world, local, color);

    public void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color)
    {
        var (position, rotation, scaleX, scaleY) = Place(world, localTopLeft);
        var pixelSize = fontSize * _viewport.Scale * scaleY;
        var font = _fonts.Font(pixelSize, bold);
        // Makes up for rounding to a whole pixel size: font size 20 at viewport scale 1.12 and
        // widget scale 1 is 22.4 pixels, so glyphs are stretched by 22.4 / 22, about 1.018. Height
        // is already in the pixel size, so only x carries the widget's uneven scale.
        var stretch = new XnaVector2(scaleX / scaleY, 1f) * (pixelSize / MathF.Max(1f, MathF.Round(pixelSize)));
        font.DrawText(_batch, text, position, Premultiply(color), rotation, XnaVector2.Zero, stretch);
    }

    public void PushClip(Rect designRect)
    {
        var (x, y, width, height) = _viewport.ToWindowPixels(designRect);
        // Intersecting with the current top means a nested clip can shrink the visible area but
        // never widen it.
        var clip = XnaRectangle.Intersect(_clips.Peek(), new XnaRectangle(x, y, width, height));
        _clips.Push(clip);
        RestartBatch();
    }

    public void PopClip()
    {
        // The bottom entry stays even after one pop too many, as StartBatch peeks at the stack and
        // would throw on an empty one.
        if (_clips.Count > 1)
        {
            _clips.Pop();
        }

        RestartBatch();
    }

    public void Dispose() => _batch.Dispose();

    /// <summary>
    /// Scales all four channels by alpha: red 200 at alpha 128 becomes red 100, alpha 128, as
    /// AlphaBlend expects.
    /// </summary>
    private static XnaColor Premultiply(Color color) => new XnaColor(color.R, color.G, color.B) * (color.A / 255f);

    private XnaRectangle Clamp(XnaRectangle rectangle) =>
        XnaRectangle.Intersect(rectangle, new XnaRectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight));

    private void DrawTexture(Texture2D texture, Matrix3x2 world, Rect local, Color tint, XnaRectangle? source = null)
    {
        if (local.Width <= 0f || local.Height <= 0f || tint.A == 0)
        {
            return;
        }

        var (position, rotation, scaleX, scaleY) = Place(world, new Vector2(local.Left, local.Top));
        var (width, height) = source is { } part ? (part.Width, part.Height) : (texture.Width, texture.Height);
        // SpriteBatch scales relative to the source's size, so the wanted window size is divided
        // by it: 100 units at widget scale 2 and viewport scale 1.5 are 300 pixels, a factor of 5
        // for a 60 pixel source.
        var scale = new XnaVector2(
            local.Width * scaleX * _viewport.Scale / width,
            local.Height * scaleY * _viewport.Scale / height);
        _batch.Draw(texture, position, source, Premultiply(tint), rotation, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }

    /// <summary>A point of a widget in window pixels, with the widget's rotation (clockwise, radians) and scale.</summary>
    private (XnaVector2 Position, float Rotation, float ScaleX, float ScaleY) Place(Matrix3x2 world, Vector2 local)
    {
        var corner = _viewport.ToWindow(Vector2.Transform(local, world));
        // Negated because design space has y upwards while the window's y runs downwards.
        var rotation = -MathF.Atan2(world.M12, world.M11);
        var scaleX = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
        var scaleY = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22));
        // The floor on scaleY keeps DrawText's scaleX / scaleY finite for a widget flattened to
        // zero height.
        return (new XnaVector2(corner.X, corner.Y), rotation, scaleX, MathF.Max(scaleY, 1e-6f));
    }

    private void StartBatch()
    {
        _device.ScissorRectangle = _clips.Peek();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
    }

    /// <summary>
    /// Deferred sprites reach the device only at End, under the scissor set at that moment, so the
    /// queue must be flushed before StartBatch changes it.
    /// </summary>
    private void RestartBatch()
    {
        _batch.End();
        StartBatch();
    }
}
