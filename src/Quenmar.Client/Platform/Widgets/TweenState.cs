/*
 * Lets a widget drop stopped tweens from its list and replace waiting or running ones of the same
 * property.
 */
namespace Quenmar.Client.Platform.Widgets;

internal enum TweenState
{
    Stopped,
    Waiting,
    Running,
}
