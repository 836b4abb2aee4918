namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// The edges of a sprite, in UI units, that keep their size when it is stretched (a nine-slice): the
/// corners stay as drawn, the edges stretch along their length, the middle both ways.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public SpriteBorder(float all)
        : this(all, all, all, all)
    {
    }

    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
