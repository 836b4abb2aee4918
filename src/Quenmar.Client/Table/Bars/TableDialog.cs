using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// The between-hands menu: next hand, replay, hand history, leave and, where the stake sells it,
/// reveal cards. While it is shown the screen's other buttons (<see cref="OtherButtons"/>) are off.
/// </summary>
public sealed class TableDialog : Widget, IKeyDialog
{
    public const float ButtonStartY = 130;

    private readonly ITableControl _control;
    private readonly List<Button> _otherButtons = [];
    private TableDialogButton? _showCardsButton;
    private bool _showCardsAvailable;

    public TableDialog(ITableControl control, string name = "TableDialog")
        : base(name)
    {
        _control = control ?? throw new ArgumentNullException(nameof(control));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        OutsideButton = Add(new Button("TableDialogOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += _control.OnTableDialogOutsideButtonClick;
        var frame = Add(Ui.Image("Frame", "dialog_frame", 400, 470));
        frame.CatchesInput = true;
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 26, color: Ui.GoldColor, bold: true));
        TitleLabel.Position = new Vector2(0, 204);
        // The reveal button comes last: a hidden button keeps its place in the spacing, so only the
        // last one can drop out without leaving a hole.
        MenuButtons =
        [
            AddMenuButton(new TableDialogButton("GetNextHand", false), _control.OnGetNextHandButtonClick),
            AddMenuButton(new TableDialogButton("Replay", false, ButtonStyle.Blue), OnReplayButtonClick),
            AddMenuButton(new TableDialogButton("HandHistory", false, ButtonStyle.Blue), OnShowHandHistoryButtonClick),
            AddMenuButton(new TableDialogButton("LeaveTable", false, ButtonStyle.Red), _control.OnLevelSelectionButtonClick),
            AddMenuButton(new TableDialogButton(TableDialogButton.ShowCardsTag, true, ButtonStyle.Purple), _control.OnShowCardsButtonClick),
        ];
        ShowCardAvailable(false);
        Localize();
        AdjustMenuButtons();
        EventAggregator.Instance.Subscribe<ChangeLanguageEvent>(OnChangeLanguage);
        Destroyed += _ => EventAggregator.Instance.Unsubscribe<ChangeLanguageEvent>(OnChangeLanguage);
    }

    /// <summary>The dialog's buttons from top to bottom.</summary>
    public IReadOnlyList<TableDialogButton> MenuButtons { get; }

    /// <summary>Buttons elsewhere on the screen that are disabled while the dialog is shown.</summary>
    public IList<Button> OtherButtons => _otherButtons;

    public Button OutsideButton { get; }

    public Label TitleLabel { get; }

    public bool IsShown => Visible;

    /// <summary>Shows or hides the dialog; showing refreshes the buttons and disables the other buttons, hiding enables them.</summary>
    public void ShowDialog(bool show)
    {
        Visible = show;
        if (show)
        {
            SetMenuButtons();
            SetOtherButtons(false);
            AdjustMenuButtons();
        }
        else
        {
            SetOtherButtons(true);
        }
    }

    /// <summary>Whether revealing the other players' cards is on offer now (after a hand, until bought).</summary>
    public void ShowCardAvailable(bool flag)
    {
        _showCardsAvailable = flag;
        FindShowCardsButton()?.Enable(flag);
    }

    /// <summary>All menu buttons on or off (off while a request is in flight); the reveal button only comes on while it is on offer.</summary>
    public void EnableMenuButtons(bool flag)
    {
        foreach (var button in MenuButtons)
        {
            button.Enable(flag && (!ReferenceEquals(button, _showCardsButton) || _showCardsAvailable));
        }
    }

    /// <summary>Shows the reveal button only where the stake sells it and it is on offer, and spaces the buttons for that.</summary>
    public void AdjustMenuButtons()
    {
        var stake = GameManager.Instance.TableInformation?.Stake;
        var reveal = FindShowCardsButton();
        var shown = reveal is not null && stake is { ShowCardsCredit: > 0 } && reveal.Enabled;
        reveal?.SetActive(shown);
        for (var i = 0; i < MenuButtons.Count; i++)
        {
            var button = MenuButtons[i];
            button.Y = shown ? ButtonStartY - (70 * i) : 110 - (82 * i);
        }
    }

    public void SetMenuButtons()
    {
        if (FindShowCardsButton() is null)
        {
            Engine.Platform.Log.Error("show cards button does not exist");
        }

        foreach (var button in MenuButtons)
        {
            button.Set();
        }
    }

    /// <summary>Enter takes the next hand, as the first button does.</summary>
    public void OnEnterKey() => MenuButtons[0].Click();

    /// <summary>Escape puts the menu away; the bar's menu button brings it back.</summary>
    public void OnEscapeKey() => _control.OnTableDialogOutsideButtonClick();

    public void OnReplayButtonClick() => EventAggregator.Instance.Publish(new PlayReplayEvent());

    public void OnShowHandHistoryButtonClick() => EventAggregator.Instance.Publish(new HandHistoryViewerShowEvent());

    public void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.TableDialog.Title");
        SetMenuButtons();
    }

    private TableDialogButton? FindShowCardsButton() =>
        _showCardsButton ??= MenuButtons.FirstOrDefault(b => b.ButtonTag == TableDialogButton.ShowCardsTag);

    private TableDialogButton AddMenuButton(TableDialogButton button, Action onClick)
    {
        Add(button);
        button.Clicked += onClick;
        return button;
    }

    private void SetOtherButtons(bool enabled)
    {
        foreach (var button in _otherButtons)
        {
            button.Enabled = enabled;
        }
    }

    private void OnChangeLanguage(ChangeLanguageEvent e) => Localize();
}
