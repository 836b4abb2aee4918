namespace Quenmar.Client.Core;

/// <summary>The screen class that layouts and widget positions are chosen by.</summary>
public enum TargetDevice
{
    iPhone4 = 0,
    iPhone5 = 1,
    iPhone6 = 2,
    iPhone6Plus = 3,
    iPad2 = 4,
    iPadRetina = 5,
    OtherDevice = 6,
}
