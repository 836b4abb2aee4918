namespace Quenmar.Client.Platform.Widgets;

public enum GridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column right.</summary>
    Vertical,
}
