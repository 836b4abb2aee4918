using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Login;

/// <summary>
/// Finding a friend's game on the local network by his private table's code: the code, the host's address
/// when the network does not carry a broadcast (left empty, the whole network is asked), and what the
/// search found. Enter looks, Escape and Cancel close.
/// </summary>
public sealed class HostFinderDialog : Widget, IKeyDialog
{
    public HostFinderDialog(LocalizationHelper strings)
        : base("HostFinderDialog")
    {
        ArgumentNullException.ThrowIfNull(strings);
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Add(new Sprite("HostFinderOverlay", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) }).CatchesInput = true;
        Add(Ui.Image("Frame", "dialog_frame", 560, 340)).CatchesInput = true;
        Add(Ui.Text("HostFinderTitle", strings.GetString("Login.LocalNetwork.Title"), 22, bold: true, color: Ui.GoldColor)).Position = new Vector2(0, 142);
        Add(Ui.Text("HostFinderHelp", strings.GetString("Login.LocalNetwork.Help"), 16, TextAlignment.Center, 500f)).Position = new Vector2(0, 92);
        CodeInput = Add(new TextInput("HostFinderCode")
        {
            Size = new Vector2(300, 48),
            FontSize = 26,
            MaxLength = Lobby.People.JoinCodeDialog.MaxCodeLength,
            Placeholder = strings.GetString("Lobby.JoinCode.Placeholder"),
            Position = new Vector2(0, 34),
        });
        CodeInput.Submitted += _ => OnEnterKey();
        AddressInput = Add(new TextInput("HostFinderAddress")
        {
            Size = new Vector2(300, 40),
            FontSize = 18,
            MaxLength = 255,
            Placeholder = strings.GetString("Login.LocalNetwork.Address"),
            Position = new Vector2(0, -20),
        });
        AddressInput.Submitted += _ => OnEnterKey();
        StatusLabel = Add(Ui.Text("HostFinderStatus", string.Empty, 15, TextAlignment.Center, 500f, new Color(0xFF, 0x90, 0x10)));
        StatusLabel.Position = new Vector2(0, -62);
        FindButton = Add(Ui.TextButton("HostFinderFindButton", strings.GetString("Login.LocalNetwork.Find"), ButtonStyle.Green, new Vector2(170, 54)));
        FindButton.Position = new Vector2(-100, -118);
        FindButton.Clicked += OnEnterKey;
        CancelButton = Add(Ui.TextButton("HostFinderCancelButton", strings.GetString("Dialog.Cancel"), ButtonStyle.Grey, new Vector2(170, 54)));
        CancelButton.Position = new Vector2(100, -118);
        CancelButton.Clicked += OnEscapeKey;
    }

    /// <summary>A search is asked for: the code, and the host's address or null for the whole network.</summary>
    public event Action<string, string?>? FindAsked;

    /// <summary>The dialog was closed without a game found.</summary>
    public event Action? Cancelled;

    public TextInput CodeInput { get; }

    public TextInput AddressInput { get; }

    public Label StatusLabel { get; }

    public Button FindButton { get; }

    public Button CancelButton { get; }

    /// <summary>A search is under way: it is not asked for twice.</summary>
    public bool Searching
    {
        get => !FindButton.Enabled;
        set => FindButton.Enabled = !value;
    }

    public void ShowStatus(string text) => StatusLabel.Text = text ?? string.Empty;

    public void OnEnterKey()
    {
        var code = CodeInput.Text.Trim();
        if (Searching || code.Length == 0)
        {
            return;
        }

        var address = AddressInput.Text.Trim();
        FindAsked?.Invoke(code, address.Length == 0 ? null : address);
    }

    public void OnEscapeKey()
    {
        Cancelled?.Invoke();
        Destroy();
    }
}
