using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>
/// One sprite: drawn in display units (the UI units of the 1136 x 640 layout) and rendered at
/// <see cref="Scale"/> pixels per unit, so art the client sizes explicitly stays crisp when the
/// window is larger than the layout.
/// </summary>
public sealed record SpriteEntry(
    string Name,
    int Width,
    int Height,
    int Scale,
    string Group,
    string Purpose,
    Action<SKCanvas> Draw,
    bool Opaque = false)
{
    public int PixelWidth => Width * Scale;

    public int PixelHeight => Height * Scale;
}
