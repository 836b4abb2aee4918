/*
 * Gives each modifier key its own bit, so Shift with Control is 1 + 2 = 3 and a mask tests either
 * one.
 */
namespace Quenmar.Client.Platform.Input;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
