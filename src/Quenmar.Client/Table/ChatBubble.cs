using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>A line said at the table, over the seat of the one who said it, for a few seconds.</summary>
public sealed class ChatBubble : Widget
{
    public const float ShownSeconds = 5f;
    private const float FadeSeconds = 0.6f;
    private const float TextWidth = 210f;

    public ChatBubble(string name = "ChatBubble")
        : base(name)
    {
        Plate = Add(new Sprite("ChatBubblePlate", "panel_light") { Border = new SpriteBorder(10), Alpha = 0.95f });
        TextLabel = Add(new Label("ChatBubbleText")
        {
            FontSize = 15,
            MaxWidth = TextWidth,
            SupportsMarkup = false,
            Alignment = TextAlignment.Center,
            Color = new Color(0x20, 0x24, 0x2C),
        });
        Hide();
    }

    public Sprite Plate { get; }

    public Label TextLabel { get; }

    /// <summary>Shows <paramref name="text"/>, in place of what the bubble said before, and lets it fade.</summary>
    public void Say(string text)
    {
        TextLabel.Text = text;
        var printed = TextLabel.PrintedSize;
        Plate.Size = new Vector2(Math.Max(60, printed.X + 22), printed.Y + 14);
        StopTweens();
        Alpha = 1f;
        Show();
        FadeTo(0f, FadeSeconds).Delay(ShownSeconds).OnFinished(Hide);
    }
}
