using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// The invitation code a friend gave: a field for it (blanks, dashes and case do not matter), Join, and
/// the reason a code was refused, said in the dialog so the player can correct it. Enter joins, Escape
/// and Cancel close.
/// </summary>
public sealed class JoinCodeDialog : Widget, IKeyDialog
{
    /// <summary>Eight characters, with room for the blanks or dashes friends write them with.</summary>
    public const int MaxCodeLength = 12;

    public JoinCodeDialog(LocalizationHelper strings, string name = "JoinCodeDialog")
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(strings);
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Add(new Sprite("JoinCodeOverlay", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) }).CatchesInput = true;
        Add(Ui.Image("Frame", "dialog_frame_small", 460, 260)).CatchesInput = true;
        Add(Ui.Text("JoinCodeTitle", strings.GetString("Lobby.JoinCode.Title"), 22, bold: true, color: Ui.GoldColor)).Position = new Vector2(0, 106);
        CodeInput = Add(new TextInput("JoinCodeInput")
        {
            Size = new Vector2(300, 50),
            FontSize = 28,
            MaxLength = MaxCodeLength,
            Placeholder = strings.GetString("Lobby.JoinCode.Placeholder"),
            Position = new Vector2(0, 36),
        });
        CodeInput.Submitted += _ => OnEnterKey();
        ErrorLabel = Add(Ui.Text("JoinCodeError", string.Empty, 15, TextAlignment.Center, 420f, new Color(0xFF, 0x90, 0x10)));
        ErrorLabel.Position = new Vector2(0, -16);
        JoinButton = Add(Ui.TextButton("JoinCodeJoinButton", strings.GetString("Lobby.JoinCode.Join"), ButtonStyle.Green, new Vector2(170, 54)));
        JoinButton.Position = new Vector2(-100, -80);
        JoinButton.Clicked += OnEnterKey;
        CancelButton = Add(Ui.TextButton("JoinCodeCancelButton", strings.GetString("Dialog.Cancel"), ButtonStyle.Grey, new Vector2(170, 54)));
        CancelButton.Position = new Vector2(100, -80);
        CancelButton.Clicked += OnEscapeKey;
    }

    /// <summary>A code is to be joined with, as typed.</summary>
    public event Action<string>? JoinAsked;

    public TextInput CodeInput { get; }

    public Label ErrorLabel { get; }

    public Button JoinButton { get; }

    public Button CancelButton { get; }

    /// <summary>While a join is on its way the dialog takes nothing more.</summary>
    public bool Waiting
    {
        get => !JoinButton.Enabled;
        set => JoinButton.Enabled = !value;
    }

    public void ShowError(string text) => ErrorLabel.Text = text ?? string.Empty;

    public void OnEnterKey()
    {
        var code = CodeInput.Text.Trim();
        if (Waiting)
        {
            return;
        }

        if (code.Length == 0)
        {
            CodeInput.Focus();
            return;
        }

        ErrorLabel.Text = string.Empty;
        JoinAsked?.Invoke(code);
    }

    public void OnEscapeKey() => Destroy();
}
