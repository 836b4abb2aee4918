/*
 * Registers a factory for one self-contained scene, so the registry receives the Create method
 * rather than a finished scene. Create assembles a widget tree under a UiRoot, ties the button,
 * input and slider to labels through event handlers, and returns the tree with a DemoController.
 * After that the handlers update the labels, while the controller keeps the card swinging. The
 * click count and widgets are locals of Create, so each call starts afresh.
 */
using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Desktop;

/// <summary>
/// A scene that shows what the widget framework draws: titles in three scripts, a button, a text input,
/// a slider, a clipped scroll list and a tween.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static readonly (string Name, string Text, Vector2 Position)[] Titles =
    [
        ("TitleEnglish", "Quenmar Hold'em", new Vector2(0, 250)),
        ("TitleChinese", "德州扑克", new Vector2(0, 190)),
        ("TitleJapanese", "テキサスホールデム", new Vector2(0, 130)),
    ];

    public static void Register(SceneRegistry registry) => registry.Register(Name, Create);

    public static Scene Create()
    {
        var root = new UiRoot();
        root.Add(new Sprite("Background", "background_table") { Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight) });
        foreach (var (name, text, position) in Titles)
        {
            root.Add(new Label(name, text) { FontSize = 44, Bold = true, Position = position });
        }

        var counter = root.Add(new Label("Clicks", "[FFD700]0[-] clicks") { Position = new Vector2(0, 40), FontSize = 24 });
        var button = root.Add(new Button("ClickMe", "button_green_normal")
        {
            HoverSprite = "button_green_hover",
            PressedSprite = "button_green_pressed",
            DisabledSprite = "button_green_disabled",
            Size = new Vector2(180, 56),
            Position = new Vector2(-260, 40),
        });
        button.Add(new Label("Caption", "Click me") { FontSize = 22 });
        // Captured by the handler below, so the count lives as long as that handler; the increment
        // comes before formatting, and the first click shows 1.
        var clicks = 0;
        button.Clicked += () => counter.Text = $"[FFD700]{++clicks}[-] clicks";

        var input = root.Add(new TextInput("Name")
        {
            BackgroundSprite = "input_field",
            FocusedSprite = "input_field_focus",
            Position = new Vector2(0, -40),
            Size = new Vector2(320, 48),
            Placeholder = "Type a name / 名前",
            TextColor = new Color(30, 30, 30),
            CaretColor = new Color(30, 30, 30),
        });
        // Markup is off so that typed text such as [FFD700] appears literally instead of being
        // read as a colour code.
        var echo = root.Add(new Label("Echo", string.Empty) { Position = new Vector2(0, -90), FontSize = 20, SupportsMarkup = false });
        input.Changed += text => echo.Text = text;

        var slider = root.Add(new Slider("Volume")
        {
            BackgroundSprite = "slider_track",
            FillSprite = "slider_fill",
            ThumbSprite = "slider_thumb",
            Position = new Vector2(0, -150),
            Size = new Vector2(320, 16),
            Value = 0.5f,
        });
        // The starting text is set by hand to match the slider's Value of 0.5, because the handler
        // is attached only afterwards; change the two together.
        var value = root.Add(new Label("VolumeValue", "50%") { Position = new Vector2(220, -150), FontSize = 20 });
        slider.Changed += v => value.Text = $"{v:P0}";

        root.Add(new Sprite("ListPanel", "panel") { Size = new Vector2(250, 210), Position = new Vector2(420, -100), Border = new SpriteBorder(20) });
        var list = root.Add(new ScrollView("List", 220, 180) { Position = new Vector2(420, -100) });
        // Twelve rows of 36 come to 432 units against a view height of 180, so the list has
        // something to scroll and clip.
        var rows = list.Content.Add(new Grid("Rows") { CellHeight = 36, MaxPerLine = 1, Position = new Vector2(-100, 72) });
        for (var i = 1; i <= 12; i++)
        {
            rows.Add(new Label($"Row{i}", $"Row [80C0FF]{i}[-]") { Pivot = Pivot.Left, FontSize = 22 });
        }

        var card = root.Add(new Sprite("Card", "card_back") { Size = new Vector2(72, 96), Position = new Vector2(-420, -100) });
        // This first swing ends at 10 degrees, from where the controller takes over and turns back
        // to -10.
        card.RotateFromTo(-10f, 10f, 1.5f, Easing.InOutQuad);
        return new Scene(root, new DemoController(card));
    }

    private sealed class DemoController(Sprite card) : SceneController
    {
        protected override void Update()
        {
            // Waits for the running swing to end; without this check each update would start
            // another tween.
            if (!card.HasTweens)
            {
                // The sign of the resting angle picks the next target: 10 leads to -10, and -10
                // leads to 10.
                var swing = card.Rotation > 0f ? -10f : 10f;
                card.RotateTo(swing, 1.5f, Easing.InOutQuad);
            }
        }
    }
}
