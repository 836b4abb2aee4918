using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>The sprites of a shipped button style, for the table's own button classes.</summary>
internal static class ButtonLooks
{
    public static void UseStyle(this Button button, ButtonStyle style)
    {
        var prefix = Ui.SpritePrefix(style);
        button.NormalSprite = prefix + "_normal";
        button.HoverSprite = prefix + "_hover";
        button.PressedSprite = prefix + "_pressed";
        button.DisabledSprite = prefix + "_disabled";
    }
}
