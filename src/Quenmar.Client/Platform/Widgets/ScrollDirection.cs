/*
 * Bit flags for the scrolling axes, combined and tested with bitwise operators.
 */
namespace Quenmar.Client.Platform.Widgets;

[Flags]
public enum ScrollDirection
{
    Vertical = 1,
    Horizontal = 2,
    Both = Vertical | Horizontal,
}
