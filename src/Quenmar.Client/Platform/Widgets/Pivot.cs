namespace Quenmar.Client.Platform.Widgets;

/// <summary>Which point of a widget its local position names.</summary>
public enum Pivot
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
