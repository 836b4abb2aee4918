using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Login;

/// <summary>
/// The login screen's front panel: quick sign-in, member sign-in and, on the desktop, a friend's game on the
/// local network; the buttons come back enabled whenever it is shown.
/// </summary>
public sealed class FrontWidget : Panel
{
    public FrontWidget()
        : base(nameof(LoginHandler.FrontWidget))
    {
        Size = new Vector2(420, 220);
        QuickSignInButton = Add(Ui.TextButton(nameof(QuickSignInButton), string.Empty, ButtonStyle.Green, new Vector2(300, 68), 26));
        QuickSignInButton.Position = new Vector2(0, 30);
        MemberSignInButton = Add(Ui.TextButton(nameof(MemberSignInButton), string.Empty, ButtonStyle.Blue, new Vector2(300, 68), 26));
        MemberSignInButton.Position = new Vector2(0, -60);
        LocalNetworkButton = Add(Ui.TextButton(nameof(LocalNetworkButton), string.Empty, ButtonStyle.SmallGrey, new Vector2(300, 46), 18));
        LocalNetworkButton.Position = new Vector2(0, -136);
    }

    /// <summary>A friend's game on this network, found by his table's code.</summary>
    public Button LocalNetworkButton { get; }

    public Button QuickSignInButton { get; }

    public Button MemberSignInButton { get; }

    public void Localize(LocalizationHelper strings)
    {
        Ui.Caption(QuickSignInButton)!.Text = strings.GetString("Login.QuickSignIn");
        Ui.Caption(MemberSignInButton)!.Text = strings.GetString("Login.MemberSignIn");
        Ui.Caption(LocalNetworkButton)!.Text = strings.GetString("Login.LocalNetwork.Button");
    }

    /// <summary>
    /// Use this rather than Show alone when returning to the panel, or buttons switched off by
    /// Enable(false) would stay off.
    /// </summary>
    public void ShowEnabled()
    {
        Show();
        Enable(true);
    }

    public void Enable(bool flag)
    {
        QuickSignInButton.Enabled = flag;
        MemberSignInButton.Enabled = flag;
        LocalNetworkButton.Enabled = flag;
    }
}
