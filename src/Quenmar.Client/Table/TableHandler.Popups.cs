using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

// The bottom bar's settings, money exchange and rankings popups. They dim the felt while open; the
// rankings panel opens on the table's level, and an exchange grows the user's bankroll at this table.
public sealed partial class TableHandler
{
    public UserSettingsDialog UserSettingsDialogInstance { get; private set; } = null!;

    public MoneyExchangeHandler MoneyExchangePanel { get; private set; } = null!;

    protected override Func<Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<Widget>? RankingsPanelTemplate1024 => RankingsPanel.Template1024;

    protected override Func<Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    /// <summary>A settings dialog, money exchange panel or rankings panel is open.</summary>
    public bool PopupOpen => UserSettingsDialogInstance.IsOpen || MoneyExchangePanel.IsOpen || RankingsPanelInstance is RankingsPanel { IsOpen: true };

    /// <summary>Called by the layout before the dialog panel is added, so error dialogs draw over the popups.</summary>
    private void BuildPopups(UiRoot root)
    {
        MoneyExchangePanel = root.Add(new MoneyExchangeHandler(this, MainPanelInstance));
        MoneyExchangePanelInstance = MoneyExchangePanel;
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(this, MainPanelInstance));
        root.UnhandledKey += OnPopupKey;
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
        if (key != Key.Escape)
        {
            return;
        }

        StopAutoDeal();

        if (IsErrorDialogShown)
        {
            EventAggregator.Instance.Publish(new ErrorDialogOkButtonClickEvent());
        }
        else if (IsMessageDialogShown)
        {
            EventAggregator.Instance.Publish(new MessageDialogOkButtonClickEvent());
        }
        else if (UserSettingsDialogInstance.IsOpen)
        {
            UserSettingsDialogInstance.Close();
        }
        else if (MoneyExchangePanel.IsOpen)
        {
            MoneyExchangePanel.Close();
        }
        else if (RankingsPanelInstance is RankingsPanel { IsOpen: true } rankings)
        {
            rankings.Close();
        }
        else if (CharacterInformationDialogInstance.Visible)
        {
            CharacterInformationDialogInstance.Close();
        }
    }
}
