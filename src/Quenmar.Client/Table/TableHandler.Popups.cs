using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Lobby.Statistics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

// The bottom bar's settings, money exchange and rankings popups. They dim the felt while open; the
// rankings panel opens on the table's level, and an exchange grows the user's bankroll at this table.
public sealed partial class TableHandler
{
    public UserSettingsDialog UserSettingsDialogInstance { get; private set; } = null!;

    public MoneyExchangeHandler MoneyExchangePanel { get; private set; } = null!;

    protected override IReadOnlyList<KeyHelpRow>? KeyHelpRows { get; } =
    [
        new("F   C   R", "KeyHelp.Decide"),
        new("\u2191  \u2193", "KeyHelp.Amount"),
        new("Enter", "KeyHelp.TableEnter"),
        new("\u2191 \u2193  PgUp PgDn", "KeyHelp.Scroll"),
        new("Space", "KeyHelp.Replay"),
        new("\u2190  \u2192", "KeyHelp.ReplayStep"),
        new("1  2  4", "KeyHelp.ReplaySpeed"),
    ];

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1024 => RankingsPanel.Template1024;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    /// <summary>A settings dialog, money exchange panel or rankings panel is open.</summary>
    public bool PopupOpen => UserSettingsDialogInstance.IsOpen || MoneyExchangePanel.IsOpen || RankingsPanelInstance is RankingsPanel { IsOpen: true }
        || StatisticsPanelInstance.IsOpen;

    public StatisticsPanel StatisticsPanelInstance { get; private set; } = null!;

    /// <summary>Called by the layout before the dialog panel is added, so error dialogs draw over the popups.</summary>
    private void BuildPopups(UiRoot root)
    {
        MoneyExchangePanel = root.Add(new MoneyExchangeHandler(this, MainPanelInstance));
        MoneyExchangePanel.Exchanged += OnExchanged;
        MoneyExchangePanelInstance = MoneyExchangePanel;
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(this, MainPanelInstance));
        StatisticsPanelInstance = root.Add(new StatisticsPanel(this));
        CharacterInformationDialogInstance.StatisticsButton.Clicked += StatisticsPanelInstance.Show;
        root.UnhandledKey += OnPopupKey;
        root.UnhandledText += OnUnhandledText;
    }

    /// <summary>
    /// The screen base adds the rankings panel when the scene starts, after the layout; the dialog panel
    /// moves back on top so an error raised by the rankings request is not hidden under the panel.
    /// </summary>
    private void RaiseDialogPanel()
    {
        if (DialogPanelInstance is { } dialogs)
        {
            Root.Add(dialogs);
        }
    }

    private void OnPopupKey(Key key, KeyModifiers modifiers)
    {
        // Escape also stops the next hand's countdown, whatever it closes.
        if (key == Key.Escape)
        {
            StopAutoDeal();
        }

        // Enter and Escape belong to the dialog on top: OK on a notice, Yes or Cancel on a confirmation,
        // Next Hand or put away on the table menu, close on the others.
        if (KeyDialogs.Dispatch(Root, key))
        {
            return;
        }

        if (Replaying)
        {
            OnReplayKey(key);
        }
    }

    /// <summary>Space plays or pauses a replay; the left and right arrows step it back and on.</summary>
    private void OnReplayKey(Key key)
    {
        switch (key)
        {
            case Key.Space:
                var playing = TableBottomBarInstance.GetReplayProgress() == History.ReplayProgress.Playing;
                TableBottomBarInstance.SetReplayProgress(playing ? History.ReplayProgress.Paused : History.ReplayProgress.Playing);
                break;
            case Key.Left or Key.Right:
                StepReplay(key == Key.Left ? -1 : 1);
                break;
        }
    }

    /// <summary>Typed text no field took: the deck's letters (also from the amount field), a replay's speed.</summary>
    private void OnUnhandledText(string text)
    {
        if (ActionDeckInstance.OnShortcutText(text))
        {
            return;
        }

        if (Replaying && KeyDialogs.Top(Root) is null && int.TryParse(text, out var speed) && speed is 1 or 2 or 4)
        {
            TableBottomBarInstance.ReplayControlInstance.Speed = speed;
        }
    }
}
