namespace Quenmar.Client.Core.Screens;

/// <summary>The button looks of the shipped art; each has a sprite per state.</summary>
public enum ButtonStyle
{
    Green,
    Blue,
    Grey,
    Orange,
    Purple,
    Red,
    SmallGreen,
    SmallBlue,
    SmallGrey,
    SmallOrange,
    SmallPurple,
    SmallRed,
    Bar,
    Round,
}
