using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// A private table was made: its invitation code, large and in groups of four so it reads out well, a
/// button that copies it, and the way to the table. Enter sits down, as the button does.
/// </summary>
public sealed class InvitationDialog : Widget, IKeyDialog
{
    private readonly IClipboard _clipboard;
    private readonly string _code;
    private readonly Action _sitDown;

    public InvitationDialog(LocalizationHelper strings, IClipboard clipboard, string code, Action sitDown)
        : base("InvitationDialog")
    {
        ArgumentNullException.ThrowIfNull(strings);
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        _code = code ?? throw new ArgumentNullException(nameof(code));
        _sitDown = sitDown ?? throw new ArgumentNullException(nameof(sitDown));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Add(new Sprite("InvitationOverlay", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) }).CatchesInput = true;
        Add(Ui.Image("Frame", "dialog_frame", 640, 420)).CatchesInput = true;
        Add(Ui.Text("InvitationTitle", strings.GetString("Lobby.Friends.CodeTitle"), 24, bold: true, color: Ui.GoldColor)).Position = new Vector2(0, 182);
        Add(Ui.Text("InvitationHelp", strings.GetString("Lobby.Friends.CodeHelp"), 18, TextAlignment.Center, 560f)).Position = new Vector2(0, 104);
        Add(Ui.Image("CodePlate", "panel_light", 420, 84)).Position = new Vector2(0, 14);
        CodeLabel = Add(Ui.Text("InvitationCode", Grouped(code), 44, bold: true, color: new Color(0x20, 0x24, 0x2C)));
        CodeLabel.Position = new Vector2(0, 14);
        CopyButton = Add(Ui.TextButton("InvitationCopyButton", strings.GetString("Lobby.Friends.Copy"), ButtonStyle.SmallGrey, new Vector2(150, 46), 18));
        CopyButton.Position = new Vector2(0, -62);
        CopyButton.Clicked += Copy;
        CopiedLabel = Add(Ui.Text("InvitationCopied", strings.GetString("Lobby.Friends.Copied"), 15, color: Ui.MutedTextColor));
        CopiedLabel.Position = new Vector2(0, -100);
        CopiedLabel.Hide();
        SitDownButton = Add(Ui.TextButton("InvitationSitDownButton", strings.GetString("Lobby.Friends.SitDown"), ButtonStyle.Green, new Vector2(220, 56)));
        SitDownButton.Position = new Vector2(0, -160);
        SitDownButton.Clicked += OnEnterKey;
    }

    public Label CodeLabel { get; }

    public Button CopyButton { get; }

    public Label CopiedLabel { get; }

    public Button SitDownButton { get; }

    /// <summary>The code in two groups of four; friends may type it with or without the gap.</summary>
    public static string Grouped(string code) => code.Length == 8 ? code[..4] + " " + code[4..] : code;

    public void OnEnterKey()
    {
        Destroy();
        _sitDown();
    }

    /// <summary>Escape sits down too: the table is made and waits, and the code stays on it.</summary>
    public void OnEscapeKey() => OnEnterKey();

    private void Copy()
    {
        _clipboard.SetText(_code);
        CopiedLabel.Show();
    }
}
