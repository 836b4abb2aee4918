namespace Quenmar.Client.Table.Bars;

/// <summary>The two bottom bars: one for 960-unit (and 1024-unit) wide screens, one for 1136-unit ones.</summary>
public enum BottomBarVariant
{
    Bar960,
    Bar1136,
}
