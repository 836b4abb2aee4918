using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>Builders for the widgets every screen uses, in the game's one look.</summary>
public static class Ui
{
    public static readonly Color TextColor = new(0xF4, 0xEE, 0xDC);
    public static readonly Color MutedTextColor = new(0xB8, 0xC2, 0xCC);
    public static readonly Color GoldColor = new(0xFF, 0xD2, 0x5A);

    /// <summary>
    /// How long a control that comes on screen where the player may be pressing (the table's decisions, the
    /// choices made ahead, the menu between hands) ignores presses: a press that soon was meant for what stood there.
    /// </summary>
    public const float PressGuardSeconds = 0.4f;

    /// <summary>Captions on the light grey buttons, where the usual light text would fade into the face.</summary>
    public static readonly Color DarkCaptionColor = new(0x24, 0x2A, 0x36);

    /// <summary>The sprite name prefix of a style: "button_green", "button_small_red", ...</summary>
    public static string SpritePrefix(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => "button_green",
        ButtonStyle.Blue => "button_blue",
        ButtonStyle.Grey => "button_grey",
        ButtonStyle.Orange => "button_orange",
        ButtonStyle.Purple => "button_purple",
        ButtonStyle.Red => "button_red",
        ButtonStyle.SmallGreen => "button_small_green",
        ButtonStyle.SmallBlue => "button_small_blue",
        ButtonStyle.SmallGrey => "button_small_grey",
        ButtonStyle.SmallOrange => "button_small_orange",
        ButtonStyle.SmallPurple => "button_small_purple",
        ButtonStyle.SmallRed => "button_small_red",
        ButtonStyle.Bar => "button_bar",
        ButtonStyle.Round => "button_round",
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };

    public static Vector2 DefaultSize(ButtonStyle style) => style switch
    {
        ButtonStyle.SmallGreen or ButtonStyle.SmallBlue or ButtonStyle.SmallGrey
            or ButtonStyle.SmallOrange or ButtonStyle.SmallPurple or ButtonStyle.SmallRed => new Vector2(120, 44),
        ButtonStyle.Round => new Vector2(64, 64),
        _ => new Vector2(200, 64),
    };

    /// <summary>A button with a sprite per state and a centred caption label named "Label".</summary>
    public static Button TextButton(string name, string caption, ButtonStyle style = ButtonStyle.Green, Vector2? size = null, int fontSize = 24)
    {
        var button = StyledButton(name, style, size);
        button.Add(new Label("Label", caption) { FontSize = fontSize, Bold = true, Alignment = TextAlignment.Center, Color = style is ButtonStyle.Grey or ButtonStyle.SmallGrey ? DarkCaptionColor : TextColor });
        return button;
    }

    /// <summary>A button of the given style with no caption (icons are added as children).</summary>
    public static Button StyledButton(string name, ButtonStyle style, Vector2? size = null)
    {
        var prefix = SpritePrefix(style);
        return new Button(name, prefix + "_normal")
        {
            HoverSprite = prefix + "_hover",
            PressedSprite = prefix + "_pressed",
            DisabledSprite = prefix + "_disabled",
            Size = size ?? DefaultSize(style),
        };
    }

    /// <summary>Gives <paramref name="button"/> the sprites of another style, as a toggle does when it turns on or off.</summary>
    public static void Restyle(Button button, ButtonStyle style)
    {
        ArgumentNullException.ThrowIfNull(button);
        var prefix = SpritePrefix(style);
        button.NormalSprite = prefix + "_normal";
        button.HoverSprite = prefix + "_hover";
        button.PressedSprite = prefix + "_pressed";
        button.DisabledSprite = prefix + "_disabled";
    }

    /// <summary>The round close button of popups, at <paramref name="position"/>, named "CloseButton".</summary>
    public static Button CloseButton(Vector2 position, Action onClick)
    {
        var button = StyledButton("CloseButton", ButtonStyle.Round, new Vector2(48, 48));
        button.Add(Image("CloseIcon", "icon_close", 28, 28));
        button.Position = position;
        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Lays a paid action's caption over <paramref name="button"/>: a title above a gem icon and the
    /// price ("UseGemTitleLabel", "UseGemAmountLabel").
    /// </summary>
    public static (Label Title, Label Amount) GemPriceCaption(Button button)
    {
        var title = button.Add(Text("UseGemTitleLabel", string.Empty, 22, bold: true));
        title.Position = new Vector2(0, 12);
        button.Add(Image("GemIcon", "icon_gem_small", 20, 20)).Position = new Vector2(-22, -14);
        var amount = button.Add(Text("UseGemAmountLabel", string.Empty, 20, TextAlignment.Left));
        amount.Pivot = Pivot.Left;
        amount.Position = new Vector2(-6, -14);
        return (title, amount);
    }

    /// <summary>The caption label of a button made by <see cref="TextButton"/>.</summary>
    public static Label? Caption(Button button) => button.Find<Label>("Label");

    public static Label Text(string name, string text, int fontSize = 24, TextAlignment alignment = TextAlignment.Center, float maxWidth = 0f, Color? color = null, bool bold = false) =>
        new(name, text) { FontSize = fontSize, Alignment = alignment, MaxWidth = maxWidth, Color = color ?? TextColor, Bold = bold };

    public static Sprite Image(string name, string sprite, float width, float height) => new(name, sprite) { Size = new Vector2(width, height) };

    /// <summary>A dark veil over the whole screen that takes every touch behind a dialog.</summary>
    public static Sprite Backdrop(string name = "Backdrop") =>
        new(name, "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2), CatchesInput = true };
}
