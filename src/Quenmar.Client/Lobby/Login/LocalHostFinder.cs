using System.Collections;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Login;

/// <summary>
/// The login screen's way to a friend's game on the local network: the finder asks the network for the
/// game that made the code and keeps only one whose answer the code proves; the game then plays on the
/// friend's server, trusting its certificate alone, and signs in there.
/// </summary>
public sealed class LocalHostFinder
{
    public static readonly TimeSpan SearchTime = TimeSpan.FromSeconds(4);

    private readonly BasicSceneHandler _screen;
    private readonly Panel _dialogs;
    private readonly Action _found;

    /// <param name="screen">The login screen, which runs the search's routine.</param>
    /// <param name="dialogs">Where the dialog is made.</param>
    /// <param name="found">Signs in on the friend's server once the game plays there.</param>
    public LocalHostFinder(BasicSceneHandler screen, Panel dialogs, Action found)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
        _found = found ?? throw new ArgumentNullException(nameof(found));
    }

    /// <summary>The port hosts answer finders on; a test's host answers on one of its own.</summary>
    public int DiscoveryPort { get; set; } = Poker.Wire.HostProof.DiscoveryPort;

    private GameSession Session => _screen.Session;

    public void Open()
    {
        var dialog = _dialogs.Add(new HostFinderDialog(Session.Strings));
        dialog.FindAsked += (code, address) => _screen.StartRoutine(Search(dialog, code, address), "local network search");
        dialog.CodeInput.Focus();
    }

    private IEnumerator Search(HostFinderDialog dialog, string code, string? address)
    {
        dialog.Searching = true;
        dialog.ShowStatus(Session.Strings.GetString("Login.LocalNetwork.Searching"));
        var search = LocalNetworkHosts.FindAsync(code, address, SearchTime, DiscoveryPort);
        while (!search.IsCompleted)
        {
            yield return null;
        }

        dialog.Searching = false;
        var host = search.IsCompletedSuccessfully ? search.Result : null;
        if (search.IsFaulted)
        {
            Session.Log.Error($"local network search failed: {search.Exception?.GetBaseException().Message}");
        }

        if (host is null)
        {
            dialog.ShowStatus(Session.Strings.GetString("Login.LocalNetwork.NotFound"));
            yield break;
        }

        Session.Log.Info($"found the game of code on the local network at {host.HostAddress}");
        Session.LocalNetwork.Join(host, code);
        dialog.Destroy();
        _found();
    }
}
