using System.Collections;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.GameService;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core.Screens;

/// <summary>
/// The base of every screen controller: the shared error and message dialogs (one after-close action
/// for both), the waiting indicator of slow requests, the money exchange and rankings panels, the
/// subscriptions that end with the scene, and achievement reports to the platform game service.
/// </summary>
public abstract class BasicSceneHandler : SceneController
{
    /// <summary>The error dialog's text colour, in the label mark-up.</summary>
    public const string ErrorColor = "[FF9010]";

    private const int ReportIdle = 0;
    private const int ReportPending = 1;
    private const int ReportFinished = 2;

    private readonly SceneSubscriptions _eventSubscription = new();
    private MessageDialog? _errorDialog;
    private MessageDialog? _messageDialog;
    private ResponseIndicator? _responseIndicator;
    private Action? _afterClose;
    private int _achievementReportProcess;

    /// <param name="session">The session the screen and its parts work in.</param>
    protected BasicSceneHandler(GameSession session)
    {
        Session = session ?? throw new ArgumentNullException(nameof(session));
    }

    /// <summary>The account, character, table, settings, texts and scene flow the screen works with.</summary>
    public GameSession Session { get; }

    /// <summary>The parent under which dialogs and the indicator are created.</summary>
    public Widget? DialogPanelInstance { get; protected set; }

    /// <summary>This screen's money exchange panel, hidden until opened; screens without one leave it empty.</summary>
    public Widget? MoneyExchangePanelInstance { get; protected set; }

    public Widget? RankingsPanelInstance { get; private set; }

    /// <summary>The list of the screen's keys, opened with F1 or ?; absent on screens without keys.</summary>
    public KeyHelpOverlay? KeyHelpInstance { get; private set; }

    public IReadOnlyList<EventSubscription> Subscriptions => _eventSubscription.Subscriptions;

    protected ILog Log => Session.Log;

    /// <summary>The rankings panel layouts for the 960, 1024 and 1136 screen classes, made for this screen; empty where the screen has none.</summary>
    protected virtual Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => null;

    protected virtual Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1024 => null;

    protected virtual Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => null;

    /// <summary>The screen's own keys for its key list, before the keys every screen shares; null for no list.</summary>
    protected virtual IReadOnlyList<KeyHelpRow>? KeyHelpRows => null;

    public void Subscribe<T>(Action<T> handler, bool topPriority = false) => _eventSubscription.Subscribe(handler, topPriority);

    public void Unsubscribe<T>(Action<T> handler) => _eventSubscription.Unsubscribe(handler);

    public void ShowErrorDialog(string text, Action? afterClose)
    {
        if (_errorDialog is null && DialogPanelInstance is not null)
        {
            _errorDialog = DialogPanelInstance.Add(new MessageDialog("ErrorDialog", "Dialog.ErrorTitle") { Position = new Vector2(0, 40) });
            _errorDialog.OkButton.Clicked += CloseErrorDialog;
        }

        if (_errorDialog is not null && !string.IsNullOrEmpty(text))
        {
            _errorDialog.Contents.Text = ErrorColor + text + "[-]";
        }

        _errorDialog?.Show();
        _afterClose = afterClose;
    }

    public void ShowMessageDialog(string text, Action? afterClose)
    {
        if (_messageDialog is null && DialogPanelInstance is not null)
        {
            _messageDialog = DialogPanelInstance.Add(new MessageDialog("MessageDialog", "Dialog.MessageTitle"));
            _messageDialog.OkButton.Clicked += CloseMessageDialog;
        }

        if (_messageDialog is not null && !string.IsNullOrEmpty(text))
        {
            _messageDialog.Contents.Text = text;
        }

        _messageDialog?.Show();
        _afterClose = afterClose;
    }

    /// <summary>
    /// A failed request in the error dialog. After it is closed, <paramref name="retry"/> offers the request
    /// again when the failure allows it; without a retry, or after a refusal, the screen goes back to login.
    /// </summary>
    public void ShowFailure(RequestFailure failure, Action? retry) =>
        ShowErrorDialog(failure.Description, () =>
        {
            if (retry is not null && failure.Retryable)
            {
                retry();
            }
            else
            {
                BackToLogin();
            }
        });

    /// <summary>Leaves for the login screen: the way out of a failure the screen cannot recover from.</summary>
    public void BackToLogin() => Session.Scenes.EnterLogin();

    /// <summary>The server answered that this copy's session is gone; the screen is on its way back to login.</summary>
    public bool SessionEnded { get; private set; }

    public bool IsErrorDialogShown => _errorDialog is not null;

    public bool IsMessageDialogShown => _messageDialog is not null;

    public void ShowMoneyExchangePanel()
    {
        MoneyExchangePanelInstance?.Show();
        OnPanelOpened(MoneyExchangePanelInstance);
    }

    public void ShowRankingsPanel()
    {
        RankingsPanelInstance?.Show();
        OnPanelOpened(RankingsPanelInstance);
    }

    public void OnMoneyExchangeButtonClick() => ShowMoneyExchangePanel();

    /// <summary>Says the chips are short and offers this screen's money exchange with an Exchange button beside Cancel.</summary>
    public void OfferExchange(string text)
    {
        if (DialogPanelInstance is null)
        {
            return;
        }

        var dialog = DialogPanelInstance.Add(new YesNoDialog());
        dialog.SetTitle(Session.Strings.GetString("LevelSelection.LockedTitle"));
        dialog.SetContents(text);
        dialog.SetOutsideTouchAsCancel(true);
        var caption = Ui.Caption(dialog.OkButton)!;
        caption.Text = Session.Strings.GetString("LevelSelection.ExchangeButton");
        caption.FitWidth = dialog.OkButton.Width - 24;
        dialog.SetActions(ShowMoneyExchangePanel, null);
    }

    public void OnRankingsButtonClick() => ShowRankingsPanel();

    /// <summary>Reports progress of the achievements of <paramref name="type"/> for the measure <paramref name="value"/>; a routine.</summary>
    public IEnumerator ReportAchievement(AchievementType type, long value)
    {
        var game = Session.Game;
        if (game.AccountType != LoginType.GameCenter || !game.LoadAchievements || !GameServices.Current.IsAvailable)
        {
            yield break;
        }

        _achievementReportProcess = ReportIdle;
        foreach (var achievement in game.Achievements.ToArray())
        {
            if (achievement.Category != type || achievement.Id is not { } id || achievement.Value <= 0)
            {
                continue;
            }

            // A report still running for another routine of this screen finishes before this entry is
            // looked at, so no entry is passed over while waiting.
            while (_achievementReportProcess == ReportPending)
            {
                yield return null;
            }

            _achievementReportProcess = ReportIdle;
            var percent = Math.Max(0d, Math.Min(value * 100d / achievement.Value, 100d));
            if (percent < 1d)
            {
                continue;
            }

            var progress = game.MyAchievements.Find(a => a.Id == id);
            if (progress is null)
            {
                progress = new AchievementProgress { Id = id, Progress = percent };
                game.MyAchievements.Add(progress);
            }
            else if (progress.Completed || Math.Truncate(percent) == Math.Truncate(progress.Progress))
            {
                continue;
            }

            _achievementReportProcess = ReportPending;
            var reported = progress;
            var reportedPercent = percent;
            GameServices.Current.ReportProgress(id, percent, ok => ReportAchievementProgressCallback(ok, reported, reportedPercent));
            while (_achievementReportProcess == ReportPending)
            {
                yield return null;
            }

            _achievementReportProcess = ReportIdle;
        }
    }

    public void ReportAchievementProgressCallback(bool success, AchievementProgress achievement, double progress)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        _achievementReportProcess = ReportFinished;
        if (!success)
        {
            Log.Info($"Failed to report [{achievement.Id}] progress [{progress}]");
            return;
        }

        achievement.Progress = progress;
        if (progress >= 100d)
        {
            achievement.Completed = true;
            Log.Info($"achievement {achievement.Id} completed");
        }

        Log.Info($"Reported [{achievement.Id}] progress [{progress}] successfully");
    }

    /// <summary>Builds the screen's widgets under <paramref name="root"/>; runs before the shared set-up.</summary>
    protected abstract void BuildLayout(UiRoot root);

    /// <summary>The screen's own start, after the shared set-up.</summary>
    protected virtual void OnSceneStart()
    {
    }

    /// <summary>The screen's own end, before its subscriptions are removed.</summary>
    protected virtual void OnSceneEnd()
    {
    }

    /// <summary>
    /// The session ended under this screen: it takes away whatever would ask the player for something
    /// the account can no longer do. The notice and the way back to login follow.
    /// </summary>
    protected virtual void OnSessionEnded()
    {
    }

    /// <summary>A screen dims its main panel while a panel of the base is open.</summary>
    protected virtual void OnPanelOpened(Widget? panel)
    {
    }

    protected sealed override void Start()
    {
        BuildLayout(Root);
        if (!Session.Strings.Loaded)
        {
            Session.Strings.Load();
        }

        Subscribe<SignedInElsewhereEvent>(OnSignedInElsewhereEvent);
        if (DialogPanelInstance is null)
        {
            Log.Error("dialog panel instance is missing");
        }

        CreateRankingsPanel();
        CreateKeyHelp();
        OnSceneStart();
    }

    protected sealed override void OnDestroy()
    {
        try
        {
            OnSceneEnd();
        }
        finally
        {
            _eventSubscription.UnsubscribeAll();
        }
    }

    private void CreateRankingsPanel()
    {
        if (RankingsPanelTemplate960 is null && RankingsPanelTemplate1024 is null && RankingsPanelTemplate1136 is null)
        {
            // A screen without a rankings button (the title card, login) has no panel to miss.
            return;
        }

        if (RankingsPanelTemplate960 is null || RankingsPanelTemplate1136 is null)
        {
            Log.Error("ranking panel template is missing");
            return;
        }

        var template = Session.Game.TargetDevice switch
        {
            TargetDevice.iPhone4 or TargetDevice.iPadRetina => RankingsPanelTemplate960,
            TargetDevice.iPad2 => RankingsPanelTemplate1024 ?? RankingsPanelTemplate960,
            _ => RankingsPanelTemplate1136,
        };
        var panel = template(this);
        panel.Hide();
        RankingsPanelInstance = Root.Add(panel);
    }

    private void CreateKeyHelp()
    {
        if (KeyHelpRows is not { } rows)
        {
            return;
        }

        KeyHelpInstance = Root.Add(new KeyHelpOverlay([.. rows, .. KeyHelpOverlay.CommonRows]));
        Root.UnhandledKey += OnKeyHelpKey;
        Root.UnhandledText += OnKeyHelpText;
    }

    private void OnKeyHelpKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.F1)
        {
            ToggleKeyHelp();
        }
    }

    private void OnKeyHelpText(string text)
    {
        if (text == "?")
        {
            ToggleKeyHelp();
        }
    }

    /// <summary>The key list of the panel in front when it has one, else the screen's.</summary>
    private void ToggleKeyHelp()
    {
        var panel = Root.Descendants().LastOrDefault(w => w is IHasKeyHelp && w.IsShownInTree) as IHasKeyHelp;
        (panel?.KeyHelp ?? KeyHelpInstance)?.Toggle();
    }

    private void OnSignedInElsewhereEvent(SignedInElsewhereEvent e)
    {
        if (SessionEnded)
        {
            return;
        }

        SessionEnded = true;
        Session.Game.AccessToken = string.Empty;
        MoneyExchangePanelInstance?.Hide();
        RankingsPanelInstance?.Hide();
        OnSessionEnded();
        _errorDialog?.Destroy();
        _errorDialog = null;
        ShowMessageDialog(Session.Strings.GetString("Session.SignedInElsewhere"), BackToLogin);
    }

    /// <summary>Closes the error dialog as its OK button does, running its after-close step.</summary>
    public void CloseErrorDialog()
    {
        _errorDialog?.Destroy();
        _errorDialog = null;
        RunAfterClose();
    }

    /// <summary>Closes the message dialog as its OK button does, running its after-close step.</summary>
    public void CloseMessageDialog()
    {
        _messageDialog?.Destroy();
        _messageDialog = null;
        RunAfterClose();
    }

    private void RunAfterClose()
    {
        var afterClose = _afterClose;
        _afterClose = null;
        afterClose?.Invoke();
    }

    /// <summary>The waiting indicator of a slow request of this screen comes or goes.</summary>
    public void ShowResponseIndicator(bool show)
    {
        if (show)
        {
            if (_responseIndicator is null && DialogPanelInstance is not null)
            {
                _responseIndicator = DialogPanelInstance.Add(new ResponseIndicator());
            }
        }
        else if (_responseIndicator is not null)
        {
            _responseIndicator.Destroy();
            _responseIndicator = null;
        }
    }
}
