/*
 * Polls the embedded server's state and leaves the title card only on a final answer. BuildLayout
 * creates the widgets, OnSceneStart fills in their texts, and Update then checks
 * ServerConnection.Status until the first Ready or Failed sets _done. Both later steps use fields
 * that BuildLayout assigns, so it has to run first.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Startup;

/// <summary>
/// The title card shown while the embedded game server starts. Once the server answers, the
/// configuration is pointed at it and the login screen follows; if it cannot start, the reason is shown.
/// </summary>
public sealed class StartupHandler : BasicSceneHandler
{
    public const string SceneName = "Startup";

    private Label _status = null!;
    private Button _quitButton = null!;
    /// <summary>
    /// Set once by the first final status and not reset in this class, so later status changes are
    /// ignored.
    /// </summary>
    private bool _done;

    private StartupHandler(GameSession session)
        : base(session)
    {
    }

    public static Scene CreateScene() => new(new UiRoot(), new StartupHandler(GameSession.Current));

    protected override void BuildLayout(UiRoot root)
    {
        root.Add(Ui.Image("Background", "background_login", UiRoot.DesignWidth, UiRoot.DesignHeight));
        root.Add(Ui.Image("TitleLogo", "title_logo", 600, 220)).Position = new Vector2(0, 90);
        _status = root.Add(Ui.Text("StatusLabel", string.Empty, 26, TextAlignment.Center, 900f));
        _status.Position = new Vector2(0, -110);
        _quitButton = root.Add(Ui.TextButton("QuitButton", string.Empty, ButtonStyle.Grey));
        _quitButton.Position = new Vector2(0, -220);
        _quitButton.Hide();
        _quitButton.Clicked += () => Session.Platform.Quit();
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
    }

    protected override void OnSceneStart()
    {
        var game = Session.Game;
        // The stored language is put in place before the texts below are looked up.
        game.CurrentLanguage = game.GetPrefLanguage();
        _status.Text = Session.Strings.GetString("Login.ServerStarting");
        Ui.Caption(_quitButton)!.Text = Session.Strings.GetString("Dialog.Close");
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        // Any other status matches no case, so the card stays and the next call looks again, with
        // no time limit here.
        switch (ServerConnection.Status)
        {
            case ServerConnectionState.Ready:
                _done = true;
                // The configuration must point at the server before the login screen, which
                // follows, relies on it.
                ServerConnection.Apply();
                Session.Scenes.EnterLogin();
                break;
            case ServerConnectionState.Failed:
                _done = true;
                // The colour prefix and the closing "[-]" belong together around the formatted
                // reason.
                _status.Text = BasicSceneHandler.ErrorColor
                    + string.Format(Session.Strings.GetString("Login.ServerStartFailed"), ServerConnection.FailureText) + "[-]";
                _quitButton.Show();
                break;
        }
    }
}
