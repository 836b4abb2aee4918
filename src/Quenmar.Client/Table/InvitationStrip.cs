using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table;

/// <summary>
/// A private table's invitation code on the table itself, in two groups of four so it reads out well,
/// with a button that puts it on the clipboard: friends join with it however late they come.
/// </summary>
public sealed class InvitationStrip : Widget
{
    private readonly IClipboard _clipboard;
    private string _code = string.Empty;

    public InvitationStrip(IClipboard clipboard)
        : base("InvitationStrip")
    {
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        // The plate reaches left over the empty rail, its right end where it was: the code has to read
        // on one line, as a line broken inside it reads as two codes.
        Add(new Sprite("InvitationPlate", "amount_plate") { Border = new SpriteBorder(8), Size = new Vector2(360, 34), Alpha = 0.92f, Position = new Vector2(-30, 0) });
        CodeLabel = Add(Ui.Text("InvitationCodeLabel", string.Empty, 17, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        CodeLabel.FitWidth = 262f;
        CodeLabel.Pivot = Pivot.Left;
        CodeLabel.Position = new Vector2(-200, 0);
        CopyButton = Add(Ui.TextButton("InvitationCopyButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(74, 28), 14));
        CopyButton.Position = new Vector2(108, 0);
        CopyButton.Clicked += () => _clipboard.SetText(_code);
        this.FollowLanguage(Localize);
    }

    public Label CodeLabel { get; }

    public Button CopyButton { get; }

    /// <summary>The code in two groups of four; friends may type it with or without the gap.</summary>
    public static string Grouped(string code) => code?.Length == 8 ? code[..4] + " " + code[4..] : code ?? string.Empty;

    public void ShowCode(string code)
    {
        _code = code ?? throw new ArgumentNullException(nameof(code));
        Localize();
        Show();
    }

    private void Localize()
    {
        CodeLabel.Text = string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.Invitation.Code"), Grouped(_code));
        Ui.Caption(CopyButton)!.Text = TableText.Get("Lobby.Friends.Copy");
    }
}
