using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;

namespace Quenmar.Desktop.Launcher;

/// <summary>
/// Plays the game by itself in the window: quick sign-in, the first character, the first stake, a table
/// with automatic play, until a number of hands have ended; then the program exits. Each screen it
/// passes is saved as a screenshot once it has settled, when screenshots go to a folder. Asked to stay on
/// a scene, it stops there and leaves the game as a player who stepped away would (how an idle screen's
/// cost is measured).
/// </summary>
internal sealed class DemoPilot
{
    /// <summary>Frames a screen is left to settle (fades, first answers) before it is acted on or shot.</summary>
    private const int SettleFrames = 90;

    private const string StatisticsShot = "Statistics";

    /// <summary>How long the pilot waits without progress before it gives up.</summary>
    private static readonly TimeSpan StallTime = TimeSpan.FromMinutes(2);

    private readonly DesktopGame _game;
    private readonly int _hands;
    private readonly string? _stay;
    private readonly ILog _log;
    private bool _staying;
    private Scene? _scene;
    private int _sceneFrames;
    private readonly System.Diagnostics.Stopwatch _sinceProgress = System.Diagnostics.Stopwatch.StartNew();
    private int _screensShot;
    private int _handsEnded;
    private int _actedAtFrame = -1;
    private bool _subscribed;
    private bool _shot;
    private readonly HashSet<string> _shotNames = new(StringComparer.Ordinal);

    // With an address here the pilot signs up a member with it instead of signing in quickly.
    private readonly string? _signUpAddress = Environment.GetEnvironmentVariable("QUENMAR_DEMO_SIGN_UP") is { Length: > 0 } address ? address : null;

    private DemoPilot(DesktopGame game, int hands, string? stay, ILog log)
    {
        _game = game;
        _hands = hands;
        _stay = stay;
        _log = log;
    }

    /// <summary>The pilot stalled and gave up: the program should not report success.</summary>
    public bool Failed { get; private set; }

    public static DemoPilot Attach(DesktopGame game, int hands, string? stay, ILog log)
    {
        var pilot = new DemoPilot(game, hands, stay, log);
        game.FrameRan += pilot.Step;
        return pilot;
    }

    private void Step(GameLoop loop)
    {
        if (!_subscribed)
        {
            // The session exists once the first scene has run; hands are counted as their results come.
            GameSession.Current.Events.Subscribe<TableSummaryEvent>(_ => OnHandEnded());
            _subscribed = true;
        }

        if (!ReferenceEquals(loop.Current, _scene))
        {
            _scene = loop.Current;
            _sceneFrames = 0;
            _actedAtFrame = -1;
            _shot = false;
            Progress();
        }

        if (_scene is null || ++_sceneFrames < SettleFrames)
        {
            return;
        }

        // The shot waits for what the screen is there to show (the character, its avatar's entrance)
        // and for its animations to end, but not for ever: some screens never stop moving.
        if (!_shot)
        {
            if (_sceneFrames < SettleFrames * 4 && (!IsReady(_scene) || _scene.Root.Descendants().Any(w => w.HasTweens)))
            {
                return;
            }

            Shoot(_scene.Name);
            _shot = true;
        }

        ShootResult(_scene);

        if (_staying || (_scene.Name == _stay && _stay != "Table" && Stay()))
        {
            return;
        }

        if (_sinceProgress.Elapsed > StallTime)
        {
            _log.Error($"demo: no progress on {_scene.Name} for {StallTime.TotalSeconds:0} s; giving up");
            Failed = true;
            _game.Exit();
            return;
        }

        // One input at a time, a few frames apart, so each lands on the screen it was meant for.
        if (_actedAtFrame >= 0 && _sceneFrames - _actedAtFrame < 20)
        {
            return;
        }

        if (Act(loop, _scene))
        {
            _actedAtFrame = _sceneFrames;
        }
    }

    private bool Act(GameLoop loop, Scene scene)
    {
        var root = scene.Root;

        // Confirmations are accepted; an error or message is read (it is in the log) and closed.
        foreach (var dialog in new[] { "YesNoDialog", "ErrorDialog", "MessageDialog" })
        {
            if (Shown(root, dialog) is { } shown && shown.Find<Button>("OkButton") is { IsShownInTree: true } ok)
            {
                if (scene.Controller is LoginHandler && _signUpAddress is not null)
                {
                    Shoot("SignUp-" + dialog);
                }

                return Press(loop, ok);
            }
        }

        if (scene.Controller is LoginHandler login && _signUpAddress is not null)
        {
            return SignUp(loop, login, _signUpAddress);
        }

        switch (scene.Controller)
        {
            case CharacterSelectionHandler selection when selection.Phase == CharacterSelectionPhase.Information:
                if (_game.SavesScreenshots && !_shotNames.Contains(StatisticsShot))
                {
                    return LookAtStatistics(loop, selection);
                }

                loop.PostInput(InputEvent.KeyDown(Key.Enter, KeyModifiers.None));
                return true;
            case TableHandler table:
                return ActAtTable(loop, table, root);
        }

        return Shown(root, "LevelButton1") is { } level ? Press(loop, level)
            : Shown(root, "QuickSignInButton") is { } quick ? Shoot("Login-front") && Press(loop, quick)
            : Shown(root, "SignInCancelButton") is { } cancel && Press(loop, cancel);
    }

    /// <summary>Signs up a member with the address given, activates it from the game and signs in, shooting each panel.</summary>
    private bool SignUp(GameLoop loop, LoginHandler login, string address)
    {
        const string password = "demo password";
        if (login.SignInWidget.IsShownInTree)
        {
            if (login.SignInWidget.SignUpButton.IsShownInTree)
            {
                login.SignInWidget.InputId.Text = address;
                Shoot("SignIn");
                return Press(loop, login.SignInWidget.SignUpButton);
            }

            Shoot("SignIn-after-sign-up");
            return Press(loop, login.SignInWidget.SignInButton);
        }

        if (login.SignUpWidget.IsShownInTree)
        {
            login.SignUpWidget.InputPw.Text = password;
            login.SignUpWidget.InputPwConfirm.Text = password;
            Shoot("SignUp");
            return Press(loop, login.SignUpWidget.OkButton);
        }

        if (login.SignUpConfirmWidget.IsShownInTree && login.SignUpConfirmWidget.OkButton.Enabled)
        {
            login.SignUpConfirmWidget.CodeInput.Text = login.SignUpConfirmWidget.Code;
            Shoot("SignUpConfirm");
            return Press(loop, login.SignUpConfirmWidget.OkButton);
        }

        if (login.SignUpActivateWidget.IsShownInTree && login.SignUpActivateWidget.ActivateButton.Enabled)
        {
            Shoot("SignUpActivate");
            return Press(loop, login.SignUpActivateWidget.ActivateButton);
        }

        return false;
    }

    private bool ActAtTable(GameLoop loop, TableHandler table, UiRoot root)
    {
        // The statistics wait for the last hand's result to be shot (or for the menu, which comes after it).
        if (_handsEnded >= _hands && _game.SavesScreenshots && !_shotNames.Contains(StatisticsShot + "-table")
            && (_shotNames.Contains($"Table-result-hand{_handsEnded}") || table.Widgets.TableDialogInstance.IsShown))
        {
            return LookAtStatistics(loop, table, root);
        }

        if (table.Widgets.CharacterInformationDialogInstance.Visible)
        {
            loop.PostInput(InputEvent.KeyDown(Key.Escape, KeyModifiers.None));
            return true;
        }

        // Its hands played, the pilot waits for the menu, and no further hand is dealt: automatic play was
        // turned off as the last hand ended, and the menu's countdown stops as when a player taps it.
        if (_handsEnded >= _hands)
        {
            if (table.Turn.AutoPlay)
            {
                table.OnAutoPlayButtonClick();
            }

            if (table.Widgets.TableDialogInstance is not { IsShown: true })
            {
                return false;
            }

            table.BetweenHands.StopAutoDeal();
            if (_stay == "Table")
            {
                return Stay();
            }

            _log.Info($"demo: {_handsEnded} hands played");
            _game.Exit();
            return true;
        }

        if (!table.Turn.AutoPlay)
        {
            return Shown(root, "AutoPlayButton") is { } auto && Press(loop, auto);
        }

        if (table.Widgets.TableDialogInstance is { IsShown: true } menu)
        {
            var next = menu.MenuButtons[0];
            return next.IsShownInTree && next.Enabled && Press(loop, next);
        }

        return false;
    }

    private bool Stay()
    {
        _staying = true;
        _log.Info($"demo: staying on {_scene?.Name} after {_handsEnded} hands");
        return true;
    }

    /// <summary>Opens the statistics panel, shoots it once its answer is in, and closes it.</summary>
    private bool LookAtStatistics(GameLoop loop, CharacterSelectionHandler selection)
    {
        var panel = selection.StatisticsPanelInstance;
        if (!panel.IsOpen)
        {
            return Press(loop, selection.CharacterInformationInstance.StatisticsButton);
        }

        if (panel.StatusLabel.Visible && panel.StatusLabel.Text == selection.Session.Strings.GetString("Statistics.Loading"))
        {
            return false;
        }

        Shoot(StatisticsShot);
        return Press(loop, panel.CloseButton);
    }

    /// <summary>The same at the table, through the character information the bottom bar opens.</summary>
    private bool LookAtStatistics(GameLoop loop, TableHandler table, UiRoot root)
    {
        var panel = table.Widgets.StatisticsPanelInstance;
        if (panel.IsOpen)
        {
            if (panel.StatusLabel.Visible && panel.StatusLabel.Text == table.Session.Strings.GetString("Statistics.Loading"))
            {
                return false;
            }

            Shoot(StatisticsShot + "-table");
            loop.PostInput(InputEvent.KeyDown(Key.Escape, KeyModifiers.None));
            return true;
        }

        if (table.Widgets.CharacterInformationDialogInstance.Visible)
        {
            Shoot("CharacterInformation-table");
            return Press(loop, table.Widgets.CharacterInformationDialogInstance.StatisticsButton);
        }

        return Shown(root, "CharacterInformationButton") is { } button && Press(loop, button);
    }

    /// <summary>Each hand's result once its line is up and the awards have landed, before the menu joins it.</summary>
    private void ShootResult(Scene scene)
    {
        if (scene.Controller is TableHandler table && _handsEnded > 0
            && table.Widgets.ResultBannerInstance is { IsShownInTree: true, HasTweens: false }
            && !table.Widgets.PotsAndChipsInstance.AwardPiles.Any(p => p.HasTweens)
            && !table.Widgets.TableDialogInstance.IsShown
            && !table.Widgets.CharacterInformationDialogInstance.Visible)
        {
            Shoot($"Table-result-hand{_handsEnded}");
        }
    }

    private static bool IsReady(Scene scene) =>
        scene.Controller is not CharacterSelectionHandler selection || selection.Phase == CharacterSelectionPhase.Information;

    private void OnHandEnded()
    {
        _handsEnded++;
        if (_handsEnded >= _hands && _scene?.Controller is TableHandler { Turn.AutoPlay: true } table)
        {
            // Automatic play would deal the next hand as soon as the menu is back, before the pilot looks
            // (its frames are paced to the display, so a look at a panel can outlast the menu's countdown).
            table.OnAutoPlayButtonClick();
        }

        Progress();
        if (_handsEnded <= 3 || _handsEnded == _hands)
        {
            Shoot($"Table-hand{_handsEnded}");
        }
    }

    private void Progress() => _sinceProgress.Restart();

    /// <summary>Saves the screen as it is drawn this frame, before the input just posted lands.</summary>
    private bool Shoot(string what)
    {
        // A screen acted on twice (a request still running when the pilot looks again) is shot once.
        if (_game.SavesScreenshots && _shotNames.Add(what))
        {
            _game.RequestScreenshot($"{++_screensShot:D2}-{what}.png");
        }

        return true;
    }

    private static Widget? Shown(UiRoot root, string name) =>
        root.Descendants().FirstOrDefault(w => w.Name == name && w.IsShownInTree);

    /// <summary>Presses the widget as a player would, once it has been on screen long enough to take a press; false until then.</summary>
    private static bool Press(GameLoop loop, Widget widget)
    {
        if (widget is Button { JustAppeared: true })
        {
            return false;
        }

        var centre = Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix);
        loop.PostInput(InputEvent.Down(centre));
        loop.PostInput(InputEvent.Up(centre));
        return true;
    }
}
