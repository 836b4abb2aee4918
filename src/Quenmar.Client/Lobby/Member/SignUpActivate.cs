using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Member;

/// <summary>
/// The last step of a sign-up on a server that runs on the player's own computer: it sends no mail, so
/// the account is activated from here, with the link the server gave the game.
/// </summary>
public sealed class SignUpActivate : MemberPanel
{
    public SignUpActivate()
        : base("SignUpActivateWidget", "SignUpActivate.Title")
    {
        AddressLabel = Add(Ui.Text("SignUpActivateAddress", string.Empty, 24, bold: true, maxWidth: 480));
        AddressLabel.SupportsMarkup = false;
        AddressLabel.Y = 105;
        var notice = AddText("SignUpActivateNotice", "SignUpActivate.Notice", 20, maxWidth: 480, color: Ui.MutedTextColor);
        notice.Y = 20;
        ActivateButton = AddButton("SignUpActivateButton", "SignUpActivate.Button", ButtonStyle.Green, new(0, -130), new(260, 60));
    }

    public Label AddressLabel { get; }

    public Button ActivateButton { get; }

    /// <summary>The server's activation link, kept until the button follows it.</summary>
    public string Link { get; private set; } = string.Empty;

    public string Email { get; private set; } = string.Empty;

    public string Password { get; private set; } = string.Empty;

    public void ShowFor(string email, string password, string link)
    {
        Email = email;
        Password = password;
        Link = link;
        AddressLabel.Text = email;
        Show();
        ActivateButton.Enabled = true;
    }
}
