using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table.Deck;

/// <summary>
/// The user's decision controls on the bottom bar: fold, check or call, bet or raise, with the amount
/// panel above them. A first bet-or-raise opens the panel, the second sends the chosen target. On the
/// desktop the keys F, C and R stand for the three buttons, Enter confirms the amount and the arrows
/// step it by a big blind.
/// </summary>
public sealed class ActionDeck : Widget
{
    private readonly ITableControl _control;
    private bool _betRaiseAmountSet;
    private YesNoDialog? _foldQuestion;

    public ActionDeck(ITableControl control, string name = "ActionDeck")
        : base(name)
    {
        _control = control ?? throw new ArgumentNullException(nameof(control));
        Size = new Vector2(400, 70);
        FoldButton = AddDeckButton("FoldButton", ButtonStyle.Red, -134);
        FoldButton.Clicked += OnFoldButtonClick;
        CheckCallButton = AddDeckButton("CheckCallButton", ButtonStyle.Blue, 0);
        CheckCallButton.Clicked += OnCheckCallButtonClick;
        BetRaiseButton = AddDeckButton("BetRaiseButton", ButtonStyle.Orange, 134);
        BetRaiseButton.Clicked += OnBetRaiseButtonClick;
        BetRaiseAmountInstance = Add(new BetRaiseAmount());
        // Drawn above the buttons and a little to the left, so it stays on screen at the bar's right end.
        BetRaiseAmountInstance.Position = new Vector2(-24, 140);
        BetRaiseAmountInstance.Hide();
        BetRaiseAmountInstance.ManualInput.Submitted += _ => ConfirmAmount();
        BetRaiseAmountInstance.AmountChanged += CaptionBetRaise;
        if (control.Session.Game.TableInformation is null)
        {
            BetRaiseAmountInstance.SetRange(BetRaiseAmount.DefaultMin, BetRaiseAmount.DefaultMax);
        }

        KeyboardShortcuts = control.Session.Platform.Kind == PlatformKind.Desktop;
        this.FollowLanguage(Localize);
    }

    /// <summary>The amount panel may be drawn in another layer; it still goes away with the deck.</summary>
    protected override void OnVisibilityChanged(bool visible)
    {
        if (!visible)
        {
            BetRaiseAmountInstance.Hide();
            // The turn is over, decided here or by the table: a question about it has no answer left.
            _foldQuestion?.Close();
            _foldQuestion = null;
        }
    }

    /// <summary>Asks before a fold where checking is free, which is nearly always a press meant for something else.</summary>
    public YesNoDialog? FoldQuestion => _foldQuestion;

    public Button CheckCallButton { get; }

    public Button BetRaiseButton { get; }

    public Button FoldButton { get; }

    public BetRaiseAmount BetRaiseAmountInstance { get; }

    /// <summary>The turn being answered.</summary>
    public WaitUserAction? UserAction { get; private set; }

    /// <summary>Whether the keys work; on by default on the desktop.</summary>
    public bool KeyboardShortcuts { get; set; }

    /// <summary>Every chip in the middle now, for turns set without a pot; without it the pot presets count only the call.</summary>
    public Func<long>? PotSize { get; set; }

    public bool IsShown => Visible;

    /// <summary>Sets the deck for a turn with the pot from <see cref="PotSize"/>.</summary>
    public void SetActions(WaitUserAction action) => SetActions(action, PotSize?.Invoke() ?? 0);

    /// <summary>
    /// Sets the deck for a turn. <paramref name="pot"/> is every chip in the middle, the pots and
    /// every bet of this round, the user's own included; the pot presets are computed from it.
    /// </summary>
    public void SetActions(WaitUserAction action, long pot)
    {
        UserAction = action ?? throw new ArgumentNullException(nameof(action));
        Localize();
        var amount = BetRaiseAmountInstance;
        if (!Offers(ActionType.Bet) && !Offers(ActionType.Raise))
        {
            BetRaiseButton.Hide();
            amount.Hide();
            return;
        }

        amount.BigBlind = _control.Session.Game.TableInformation?.Stake?.BigBlind ?? BetRaiseAmount.DefaultMin;
        var (min, max) = BetSizing.Range(action);
        // A stack too short for the minimum raise leaves one amount, all-in, as when both bounds meet.
        if (min >= max)
        {
            _betRaiseAmountSet = true;
            amount.SetRange(max, max);
            amount.Hide();
            return;
        }

        _betRaiseAmountSet = false;
        amount.Hide();
        amount.SetRange(min, max);
        amount.SetPotTargets(BetSizing.PotShareTarget(action, pot, 1, 2), BetSizing.PotShareTarget(action, pot, 1, 1));
    }

    public void Localize()
    {
        if (UserAction is not { } action)
        {
            return;
        }

        if (Offers(ActionType.Check))
        {
            CheckCallButton.Show();
            Caption(CheckCallButton).Text = TableText.Get("Table.ActionDeck.Check");
        }
        else if (Offers(ActionType.Call))
        {
            CheckCallButton.Show();
            Caption(CheckCallButton).Text = string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.ActionDeck.Call"), "\n", Math.Min(action.CallAmount, action.Stack));
        }
        else
        {
            CheckCallButton.Hide();
        }

        if (Offers(ActionType.Bet) || Offers(ActionType.Raise))
        {
            BetRaiseButton.Show();
            CaptionBetRaise();
        }

        Caption(FoldButton).Text = TableText.Get("Table.ActionDeck.Fold");
        BetRaiseAmountInstance.Localize();
    }

    /// <summary>Opens the amount panel; the amount counts as chosen from now on.</summary>
    public void ShowBetRaiseAmount()
    {
        BetRaiseAmountInstance.Show();
        _betRaiseAmountSet = true;
        CaptionBetRaise();
    }

    /// <summary>
    /// The bet-or-raise button says what a press does: "Bet" or "Raise" while it opens the amount panel, and
    /// once the amount is chosen what it sends, "Bet 60", "Raise to 120" or, at the stack's end, "All-in 345".
    /// </summary>
    private void CaptionBetRaise()
    {
        var bet = Offers(ActionType.Bet);
        var amount = BetRaiseAmountInstance;
        Caption(BetRaiseButton).Text = !_betRaiseAmountSet ? TableText.Get(bet ? "Table.ActionDeck.Bet" : "Table.ActionDeck.Raise")
            : string.Format(
                CultureInfo.InvariantCulture,
                TableText.Get(amount.Amount == amount.Max ? "Table.ActionDeck.AllInAmount" : bet ? "Table.ActionDeck.BetAmount" : "Table.ActionDeck.RaiseTo"),
                "\n",
                amount.Amount);
    }

    /// <summary>-1: neither bet nor raise is offered; 0: the amount panel is not open yet; 1: the decision is ready.</summary>
    public int GetBetRaiseAction(out ActionType type, out long amount)
    {
        type = ActionType.Fold;
        amount = BetRaiseAmountInstance.Amount;
        // Without a bet or raise on offer the key R must not open the panel of an earlier turn.
        if (!Offers(ActionType.Bet) && !Offers(ActionType.Raise))
        {
            return -1;
        }

        if (!_betRaiseAmountSet)
        {
            return 0;
        }

        type = Offers(ActionType.Bet) ? ActionType.Bet : ActionType.Raise;
        return 1;
    }

    public void OnCheckCallButtonClick()
    {
        if (Offers(ActionType.Check))
        {
            Log.Info("check clicked");
            Decide(ActionType.Check, null);
        }
        else if (Offers(ActionType.Call))
        {
            // The full call amount goes out even when the label shows the smaller stack.
            var amount = UserAction!.CallAmount;
            Log.Info($"call {amount} clicked");
            Decide(ActionType.Call, amount);
        }
        else
        {
            Log.Error("check/call is not available.");
        }
    }

    public void OnBetRaiseButtonClick()
    {
        switch (GetBetRaiseAction(out var type, out var amount))
        {
            case -1:
                Log.Error("bet/raise is not available.");
                break;
            case 0:
                ShowBetRaiseAmount();
                break;
            default:
                Decide(type, amount);
                break;
        }
    }

    public void OnFoldButtonClick()
    {
        if (!Offers(ActionType.Fold))
        {
            Log.Error("fold is not available.");
            return;
        }

        if (Offers(ActionType.Check))
        {
            AskBeforeFolding();
            return;
        }

        Log.Info("fold clicked");
        Decide(ActionType.Fold, null);
    }

    private void AskBeforeFolding()
    {
        if (_foldQuestion is not null || Root is not { } root)
        {
            return;
        }

        Log.Info("fold clicked where checking is free: asked");
        var question = _foldQuestion = root.Add(new YesNoDialog("FoldQuestion"));
        question.SetContents(TableText.Get("Table.ActionDeck.FoldWhenCheckIsFree"));
        question.SetOutsideTouchAsCancel(true);
        Ui.Caption(question.OkButton)!.Text = TableText.Get("Table.ActionDeck.Fold");
        question.SetActions(
            () =>
            {
                _foldQuestion = null;
                Log.Info("fold confirmed");
                Decide(ActionType.Fold, null);
            },
            () => _foldQuestion = null);
    }

    protected override bool AcceptsFocus => KeyboardShortcuts;

    protected override void OnUpdate(FrameClock clock)
    {
        // The deck takes the keys whenever nothing else asked for them (a click on a button drops the focus).
        if (KeyboardShortcuts && Root is { Focused: null } root)
        {
            root.SetFocus(this);
        }
    }

    protected override bool OnKey(Key key, KeyModifiers modifiers)
    {
        // A dialog over the table answers the keys; the deck behind it must not act.
        if (KeyDialogs.Top(Root) is not null)
        {
            return false;
        }

        switch (key)
        {
            case Key.Enter when _betRaiseAmountSet:
                ConfirmAmount();
                return true;
            case Key.Up or Key.Right:
                return StepAmount(1);
            case Key.Down or Key.Left:
                return StepAmount(-1);
            default:
                return false;
        }
    }

    protected override bool OnText(string text) => OnShortcutText(text);

    /// <summary>F, C and R while the deck is shown and no dialog covers it; true when one of them acted.</summary>
    public bool OnShortcutText(string text)
    {
        if (!KeyboardShortcuts || !IsShownInTree || KeyDialogs.Top(Root) is not null)
        {
            return false;
        }

        foreach (var c in text ?? string.Empty)
        {
            switch (char.ToUpperInvariant(c))
            {
                case 'F':
                    OnFoldButtonClick();
                    return true;
                case 'C':
                    OnCheckCallButtonClick();
                    return true;
                case 'R':
                    OnBetRaiseButtonClick();
                    return true;
            }
        }

        return false;
    }

    private ILog Log => _control.Session.Log;

    private static Label Caption(Button button) => Ui.Caption(button)!;

    private Button AddDeckButton(string name, ButtonStyle style, float x)
    {
        var button = Add(Ui.TextButton(name, string.Empty, style, new Vector2(128, 60), 20));
        button.Position = new Vector2(x, 0);
        button.PressGuardSeconds = Ui.PressGuardSeconds;
        return button;
    }

    private bool Offers(ActionType type) => UserAction?.AvailableActions?.Contains(type) == true;

    /// <summary>Enter sends the amount once it is chosen: the panel is open, or only one amount is possible.</summary>
    private void ConfirmAmount()
    {
        if (!_betRaiseAmountSet)
        {
            return;
        }

        if (BetRaiseAmountInstance.Visible)
        {
            BetRaiseAmountInstance.CommitTypedText();
        }

        OnBetRaiseButtonClick();
    }

    private bool StepAmount(int bigBlinds)
    {
        if (!BetRaiseAmountInstance.Visible)
        {
            return false;
        }

        BetRaiseAmountInstance.Step(bigBlinds);
        return true;
    }

    private void Decide(ActionType type, long? amount)
    {
        _control.OnUserAction(type, amount);
        Hide();
    }
}
