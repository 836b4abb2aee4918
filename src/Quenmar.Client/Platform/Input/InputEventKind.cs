/*
 * Selects the InputRouter.Dispatch branch, which throws on a kind it lacks.
 */
namespace Quenmar.Client.Platform.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    Text,
    Composition,
}
