namespace Quenmar.Client.Platform.Widgets;

/// <summary>How a tween's progress is shaped over its duration.</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
}
