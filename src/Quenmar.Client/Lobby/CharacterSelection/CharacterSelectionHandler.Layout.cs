using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterInfo;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.CharacterSelection;

// The screen's widgets, the dialogs its buttons open, and the keys: Enter plays, Escape closes what is open.
public sealed partial class CharacterSelectionHandler
{
    public CharacterInformation CharacterInformationInstance { get; private set; } = null!;

    public Sprite Background { get; private set; } = null!;

    /// <summary>The rename dialog; none until the editing dialogs are part of this screen.</summary>
    public Widget? ChangeNameDialogInstance { get; private set; }

    public Widget? ResetEarningsDialogInstance { get; private set; }

    public Widget? UserSettingsDialogInstance { get; private set; }

    public void OnChangeNameButtonClick() => ShowDialog(ChangeNameDialogInstance, "rename");

    public void OnChangeNameDialogCloseButtonClick() => ChangeNameDialogInstance?.Hide();

    public void OnResetEarningsButtonClick() => ShowDialog(ResetEarningsDialogInstance, "reset-earnings");

    public void OnResetEarningsDialogCloseButtonClick() => ResetEarningsDialogInstance?.Hide();

    public void OnUserSettingsButtonClick() => ShowDialog(UserSettingsDialogInstance, "settings");

    protected override void BuildLayout(UiRoot root)
    {
        Background = root.Add(Ui.Image(nameof(Background), "background_character_selection", UiRoot.DesignWidth, UiRoot.DesignHeight));
        CharacterInformationInstance = root.Add(new CharacterInformation(new CharacterInformationActions
        {
            ResetEarnings = OnResetEarningsButtonClick,
            ChangeName = OnChangeNameButtonClick,
            LevelSelection = OnLevelSelectButtonClick,
            Rankings = OnRankingsButtonClick,
            MoneyExchange = OnMoneyExchangeButtonClick,
            Settings = OnUserSettingsButtonClick,
        }));
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        root.UnhandledKey += OnUnhandledKey;
    }

    protected override void OnSceneEnd() => Root.UnhandledKey -= OnUnhandledKey;

    private static void ShowDialog(Widget? dialog, string what)
    {
        if (dialog is null)
        {
            Log.Info($"{what} dialog is not available");
            return;
        }

        dialog.Show();
    }

    private void HideDialogs()
    {
        ChangeNameDialogInstance?.Hide();
        ResetEarningsDialogInstance?.Hide();
        UserSettingsDialogInstance?.Hide();
    }

    private void OnUnhandledKey(Key key, KeyModifiers modifiers)
    {
        if (IsErrorDialogShown && key is Key.Enter or Key.Escape)
        {
            EventAggregator.Instance.Publish(new ErrorDialogOkButtonClickEvent());
        }
        else if (IsMessageDialogShown && key is Key.Enter or Key.Escape)
        {
            EventAggregator.Instance.Publish(new MessageDialogOkButtonClickEvent());
        }
        else if (key == Key.Escape)
        {
            HideDialogs();
        }
        else if (key == Key.Enter && CharacterInformationInstance.IsEnabled)
        {
            OnLevelSelectButtonClick();
        }
    }
}
