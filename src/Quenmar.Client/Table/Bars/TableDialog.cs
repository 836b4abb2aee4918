using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// The between-hands menu: next hand, replay, hand history, My hands (at a table of one's own), leave
/// and, where the stake sells it, reveal cards. It is a compact bar in the action deck's place at the bottom right, so the result of
/// the hand (board, shown cards, winners) stays in view while it is up. While it is shown the screen's
/// other buttons (<see cref="OtherButtons"/>) are off.
/// </summary>
public sealed class TableDialog : Widget, IKeyDialog
{
    /// <summary>The bar's size: two rows of buttons within the bottom bar's height.</summary>
    public static readonly Vector2 BarSize = new(390, 84);

    private static readonly Vector2 WideButton = new(178, 38);
    private static readonly Vector2 NarrowButton = new(110, 32);

    /// <summary>Between the buttons of the lower row.</summary>
    private const float RowGap = 6;

    public const string MyHandsTag = "MyHands";

    public const string NoPlayMoneyNote = "Table.TableDialog.NotEnoughPlayMoneyNote";

    private readonly ITableControl _control;
    private readonly List<Button> _otherButtons = [];
    private TableDialogButton? _showCardsButton;
    private bool _showCardsAvailable;
    private long _rebuy;

    public TableDialog(ITableControl control, string name = "TableDialog")
        : base(name)
    {
        _control = control ?? throw new ArgumentNullException(nameof(control));
        Size = BarSize;
        // A tap anywhere else puts the menu away (the bar's menu button brings it back); the table stays undimmed.
        OutsideButton = Add(new Button("TableDialogOutsideButton", string.Empty) { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += () => Touched?.Invoke();
        OutsideButton.Clicked += _control.OnTableDialogOutsideButtonClick;
        var frame = Add(new Sprite("Frame", "amount_plate") { Size = BarSize + new Vector2(10, 4), Border = new SpriteBorder(12), Alpha = 0.9f });
        frame.CatchesInput = true;
        // A tap on the bar between its buttons counts as taking over too.
        Add(new Button("TableDialogBar", string.Empty) { Size = BarSize + new Vector2(10, 4) }).Clicked += () => Touched?.Invoke();
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 26, color: Ui.GoldColor, bold: true));
        TitleLabel.Hide();
        // One line just over the bar, in the gap between the user's cards and the lower right seat's plate:
        // two lines reached up to that seat's cards, and a longer text shrinks instead.
        NoteLabel = Add(Ui.Text("NoteLabel", string.Empty, 14, TextAlignment.Center, color: Ui.GoldColor, bold: true));
        NoteLabel.FitWidth = 220f;
        NoteLabel.Position = new Vector2(-102, 60);
        NoteLabel.Hide();
        // The reveal button comes last: a hidden button keeps its place in the spacing, so only the
        // last one can drop out without leaving a hole.
        MenuButtons =
        [
            AddMenuButton(new TableDialogButton(control.Session, "GetNextHand", false), _control.OnGetNextHandButtonClick),
            AddMenuButton(new TableDialogButton(control.Session, "Replay", false, ButtonStyle.Blue), _control.OnReplayButtonClick),
            AddMenuButton(new TableDialogButton(control.Session, "HandHistory", false, ButtonStyle.Blue), _control.OnShowHandHistoryButtonClick),
            AddMenuButton(new TableDialogButton(control.Session, MyHandsTag, false, ButtonStyle.Blue), _control.OnMyHandsButtonClick),
            AddMenuButton(new TableDialogButton(control.Session, "LeaveTable", false, ButtonStyle.Red), _control.OnLevelSelectionButtonClick),
            AddMenuButton(new TableDialogButton(control.Session, TableDialogButton.ShowCardsTag, true, ButtonStyle.Purple), _control.OnShowCardsButtonClick),
        ];
        ShowCardAvailable(false);
        Localize();
        AdjustMenuButtons();
        this.FollowLanguage(Localize);
    }

    /// <summary>The dialog's buttons from top to bottom.</summary>
    public IReadOnlyList<TableDialogButton> MenuButtons { get; }

    /// <summary>Buttons elsewhere on the screen that are disabled while the dialog is shown.</summary>
    public IList<Button> OtherButtons => _otherButtons;

    public Button OutsideButton { get; }

    public Label TitleLabel { get; }

    /// <summary>Why the next hand will not come by itself, above the bar.</summary>
    public Label NoteLabel { get; }

    /// <summary>Any button of the menu or a tap outside it: the player has taken over from the countdown.</summary>
    public event Action? Touched;

    public TableDialogButton NextHandButton => MenuButtons[0];

    /// <summary>What the next hand takes from the bankroll when this button deals it; zero for a plain next hand.</summary>
    public long Rebuy => _rebuy;

    /// <summary>The next hand's button shows the seconds left before it is pressed by itself, or its plain title.</summary>
    public void SetCountdown(int? seconds)
    {
        NextHandButton.TitleLabel.Text = seconds is { } s ? Format("Table.TableDialog.NextHandIn", s)
            : _rebuy > 0 ? Format("Table.TableDialog.RebuyAndDeal", _rebuy)
            : TableText.Get("Table.TableDialog.GetNextHand");
    }

    /// <summary>The next hand tops the stack up by <paramref name="amount"/> from the bankroll: the button says so, and it is the player's to press.</summary>
    public void SetRebuy(long amount)
    {
        _rebuy = Math.Max(0, amount);
        SetCountdown(null);
    }

    /// <summary>A short reason shown above the bar, or nothing.</summary>
    public void SetNote(string? note)
    {
        NoteLabel.Text = note ?? string.Empty;
        NoteLabel.Visible = !string.IsNullOrEmpty(note);
    }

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

    /// <summary>
    /// Shows the reveal button only where the stake sells it and it is on offer. Next hand (and reveal)
    /// take the top row, replay, history and leave the bottom one; without the reveal button next hand
    /// spans the top row alone.
    /// </summary>
    public void AdjustMenuButtons()
    {
        var stake = _control.Session.Game.TableInformation?.Stake;
        var reveal = FindShowCardsButton();
        var shown = reveal is not null && stake is { ShowCardsCredit: > 0 } && reveal.Enabled;
        reveal?.SetActive(shown);
        var top = (BarSize.Y / 2) - (WideButton.Y / 2) - 2;
        var bottom = (-BarSize.Y / 2) + (NarrowButton.Y / 2) + 2;
        var next = MenuButtons[0];
        next.Size = shown ? WideButton : new Vector2(BarSize.X, WideButton.Y);
        next.Position = new Vector2(shown ? (-BarSize.X / 2) + (WideButton.X / 2) : 0, top);
        reveal?.Position = new Vector2((BarSize.X / 2) - ((BarSize.X - WideButton.X - 6) / 2), top);
        reveal?.Size = new Vector2(BarSize.X - WideButton.X - 6, WideButton.Y);
        next.TitleLabel.FontSize = 20;
        if (reveal is not null)
        {
            reveal.UseGemTitleLabel.FontSize = 15;
            reveal.UseGemTitleLabel.MaxWidth = 118;
            reveal.UseGemTitleLabel.Position = new Vector2(-18, 0);
            reveal.GemSprite.Position = new Vector2(54, 0);
            reveal.UseGemAmountLabel.FontSize = 17;
            reveal.UseGemAmountLabel.Position = new Vector2(66, 0);
        }

        // My hands waits for no table: a table with people deals on while the player would be in it.
        var myHands = MenuButtons.First(b => b.ButtonTag == MyHandsTag);
        myHands.SetActive(_control.Session.Game.TableInformation is not { People: true });
        var row = MenuButtons.Skip(1).Where(b => !ReferenceEquals(b, reveal) && (b.Visible || !ReferenceEquals(b, myHands))).ToList();
        var width = MathF.Min(NarrowButton.X, (BarSize.X - (RowGap * (row.Count - 1))) / row.Count);
        var step = (BarSize.X - width) / Math.Max(1, row.Count - 1);
        for (var i = 0; i < row.Count; i++)
        {
            row[i].Size = NarrowButton with { X = width };
            row[i].TitleLabel.FontSize = 16;
            row[i].TitleLabel.FitWidth = width - 8;
            row[i].Position = new Vector2((-BarSize.X / 2) + (width / 2) + (step * i), bottom);
        }
    }

    public void SetMenuButtons()
    {
        if (FindShowCardsButton() is null)
        {
            _control.Session.Log.Error("show cards button does not exist");
        }

        foreach (var button in MenuButtons)
        {
            button.Set();
        }

        if (_rebuy > 0)
        {
            SetCountdown(null);
        }
    }

    /// <summary>Enter takes the next hand, as the first button does.</summary>
    public void OnEnterKey() => MenuButtons[0].Click();

    /// <summary>Escape puts the menu away; the bar's menu button brings it back.</summary>
    public void OnEscapeKey() => _control.OnTableDialogOutsideButtonClick();

    public void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.TableDialog.Title");
        SetMenuButtons();
        SetNote(NoteLabel.Visible && NoteLabel.Text.Length > 0 ? TableText.Get(NoPlayMoneyNote) : null);
    }

    private static string Format(string key, object value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, TableText.Get(key), value);

    private TableDialogButton? FindShowCardsButton() =>
        _showCardsButton ??= MenuButtons.FirstOrDefault(b => b.ButtonTag == TableDialogButton.ShowCardsTag);

    private TableDialogButton AddMenuButton(TableDialogButton button, Action onClick)
    {
        Add(button);
        button.PressGuardSeconds = Ui.PressGuardSeconds;
        button.Clicked += () => Touched?.Invoke();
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
}
