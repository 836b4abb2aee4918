using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Member;

/// <summary>
/// The look shared by the e-mail panels: a dialog frame with a title, inputs on the input field sprite,
/// and <see cref="Submitted"/> for Enter in any of its inputs.
/// </summary>
public abstract class MemberPanel : Panel
{
    protected const float FrameWidth = 560f;
    protected const float FrameHeight = 420f;

    // The input field sprite is near white: what is typed is drawn dark on it.
    private static readonly Color InputTextColor = new(0x20, 0x24, 0x2C);

    private readonly List<Action<LocalizationHelper>> _labels = [];
    private readonly List<TextInput> _inputs = [];

    protected MemberPanel(string name, string titleKey)
        : base(name)
    {
        Size = new Vector2(FrameWidth, FrameHeight);
        Add(Ui.Image(name + "Frame", "dialog_frame", FrameWidth, FrameHeight));
        Title = AddText(name + "Title", titleKey, 26, color: Ui.GoldColor, bold: true);
        Title.Position = new Vector2(0, (FrameHeight / 2) - 28);
    }

    public Label Title { get; }

    /// <summary>Enter was pressed in one of the panel's inputs.</summary>
    public event Action? Submitted;

    /// <summary>Puts every text of the panel in the current language of <paramref name="strings"/>.</summary>
    public void Localize(LocalizationHelper strings)
    {
        foreach (var label in _labels)
        {
            label(strings);
        }
    }

    /// <summary>The keys go to the first empty input, so what the player types lands where the panel asks for it.</summary>
    public void FocusFirstEmpty() => _inputs.Find(i => i.Text.Length == 0)?.Focus();

    protected Label AddText(string name, string key, int fontSize, TextAlignment alignment = TextAlignment.Center, float maxWidth = 0f, Color? color = null, bool bold = false)
    {
        var label = Add(Ui.Text(name, string.Empty, fontSize, alignment, maxWidth, color, bold));
        _labels.Add(strings => label.Text = strings.GetString(key));
        return label;
    }

    protected TextInput AddInput(string name, string placeholderKey, float y, bool password = false)
    {
        var input = Add(new TextInput(name)
        {
            Size = new Vector2(380, 48),
            BackgroundSprite = "input_field",
            FocusedSprite = "input_field_focus",
            Password = password,
            TextColor = InputTextColor,
            CaretColor = InputTextColor,
            Position = new Vector2(0, y),
            // The panel gives its fields the keys when it shows, so Escape backs out of it from any of them.
            PassesEscape = true,
        });
        input.Submitted += _ => Submitted?.Invoke();
        _inputs.Add(input);
        _labels.Add(strings => input.Placeholder = strings.GetString(placeholderKey));
        return input;
    }

    protected Button AddButton(string name, string captionKey, ButtonStyle style, Vector2 position, Vector2? size = null)
    {
        var button = Add(Ui.TextButton(name, string.Empty, style, size ?? new Vector2(200, 60)));
        button.Position = position;
        _labels.Add(strings => Ui.Caption(button)!.Text = strings.GetString(captionKey));
        return button;
    }

    /// <summary>An input's text with the white space around it removed.</summary>
    protected static string Trimmed(TextInput input) => input.Text.Trim();
}
