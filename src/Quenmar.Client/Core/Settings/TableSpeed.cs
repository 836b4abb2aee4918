namespace Quenmar.Client.Core.Settings;

/// <summary>How fast the table plays a hand: Fast halves every pause and flight.</summary>
public enum TableSpeed
{
    Normal = 0,
    Fast = 1,
}
