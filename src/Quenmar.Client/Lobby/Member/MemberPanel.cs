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

    protected MemberPanel(string name, string titleKey)
        : base(name)
    {
        Size = new Vector2(FrameWidth, FrameHeight);
        Add(Ui.Image(name + "Frame", "dialog_frame", FrameWidth, FrameHeight));
        Title = Add(Ui.Text(name + "Title", LocalizationHelper.Instance.GetString(titleKey), 26, bold: true, color: Ui.GoldColor));
        Title.Position = new Vector2(0, (FrameHeight / 2) - 28);
    }

    public Label Title { get; }

    /// <summary>Enter was pressed in one of the panel's inputs.</summary>
    public event Action? Submitted;

    protected static LocalizationHelper Strings => LocalizationHelper.Instance;

    protected TextInput AddInput(string name, string placeholderKey, float y, bool password = false)
    {
        var input = Add(new TextInput(name)
        {
            Size = new Vector2(380, 48),
            BackgroundSprite = "input_field",
            Placeholder = Strings.GetString(placeholderKey),
            Password = password,
            TextColor = Ui.TextColor,
            Position = new Vector2(0, y),
        });
        input.Submitted += _ => Submitted?.Invoke();
        return input;
    }

    protected Button AddButton(string name, string captionKey, ButtonStyle style, Vector2 position)
    {
        var button = Add(Ui.TextButton(name, Strings.GetString(captionKey), style, new Vector2(200, 60)));
        button.Position = position;
        return button;
    }

    /// <summary>An input's text with the white space around it removed.</summary>
    protected static string Trimmed(TextInput input) => input.Text.Trim();
}
