using System.Collections;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// "Host on this network", where the program runs its own server and the game plays on it: after the
/// player agrees, the server starts again open to the local network, so friends' games there find it by
/// a private table's code; pressed again it goes back to this machine alone. The player stays signed in.
/// </summary>
public sealed class HostingButton
{
    private readonly BasicSceneHandler _screen;
    private bool _switching;

    /// <param name="screen">Level selection, for its dialogs and its routines.</param>
    /// <param name="topBar">Where the button goes, right of the balance.</param>
    public HostingButton(BasicSceneHandler screen, Widget topBar)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        ArgumentNullException.ThrowIfNull(topBar);
        Button = topBar.Add(Ui.TextButton("HostingButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(166, 44), 17));
        Button.Position = new Vector2(478, 0);
        Button.Clicked += OnClick;
        // Only a game on its own server can open it; one playing at a friend's game has none to open.
        Button.Visible = screen.Session.Hosting is not null && screen.Session.LocalNetwork.Host is null;
        Localize();
    }

    public Button Button { get; }

    private GameSession Session => _screen.Session;

    public void Localize()
    {
        var hosting = Session.Hosting?.IsHosting == true;
        var caption = Ui.Caption(Button)!;
        caption.Text = Session.Strings.GetString(_switching ? "Lobby.Hosting.Switching" : hosting ? "Lobby.Hosting.On" : "Lobby.Hosting.Off");
        caption.FitWidth = 152;
    }

    private void OnClick()
    {
        if (_switching || Session.Hosting is not { } hosting)
        {
            return;
        }

        if (hosting.IsHosting)
        {
            _screen.StartRoutine(Switch(hosting, false), "local network hosting");
            return;
        }

        var dialog = ((Panel)_screen.DialogPanelInstance!).Add(new YesNoDialog());
        dialog.SetTitle(Session.Strings.GetString("Lobby.Hosting.Title"));
        var port = Uri.TryCreate(ServerConnection.Address, UriKind.Absolute, out var address) ? address.Port : 0;
        dialog.SetContents(string.Format(System.Globalization.CultureInfo.InvariantCulture, Session.Strings.GetString("Lobby.Hosting.Confirm"), port, Poker.Wire.HostProof.DiscoveryPort));
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(() => _screen.StartRoutine(Switch(hosting, true), "local network hosting"), null);
    }

    private IEnumerator Switch(Core.Net.ILocalHosting hosting, bool host)
    {
        _switching = true;
        Button.Enabled = false;
        Localize();
        var change = hosting.SetHostingAsync(host);
        while (!change.IsCompleted)
        {
            yield return null;
        }

        _switching = false;
        Button.Enabled = true;
        Localize();
        if (!change.IsCompletedSuccessfully)
        {
            Session.Log.Error($"hosting on the local network not {(host ? "started" : "stopped")}: {change.Exception?.GetBaseException().Message}");
            _screen.ShowErrorDialog(Session.Strings.GetString("Lobby.Hosting.Failed"), null);
            yield break;
        }

        Session.Log.Info(host ? "hosting on the local network" : "hosting on this machine only");
    }
}
