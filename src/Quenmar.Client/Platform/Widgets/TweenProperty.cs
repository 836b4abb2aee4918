namespace Quenmar.Client.Platform.Widgets;

/// <summary>The widget properties a tween can drive.</summary>
public enum TweenProperty
{
    Alpha,
    Position,
    Rotation,
    Scale,
}
