namespace Quenmar.Client.Platform.Widgets;

/// <summary>How the lines of a label line up inside its printed width.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
