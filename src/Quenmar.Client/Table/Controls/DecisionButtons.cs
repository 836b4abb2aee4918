/*
 * Turns the options of one turn into up to three buttons and reports the chosen one through a
 * callback. SetActions stores the turn and sets captions and button visibility from its allowed
 * actions; it does not show the deck itself, which is done through Show. A click reads the stored
 * turn again to pick the action and amount, then Decide hides the deck and passes both on.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table.Controls;

/// <summary>
/// Three decision buttons: check or call, bet or raise at the smallest allowed amount, and fold. The
/// table's full deck with bet sizing takes their place where it is available.
/// </summary>
public sealed class DecisionButtons : Widget, IActionDeck
{
    /// <summary>
    /// Receives the chosen action with its amount; a check or fold carries 0.
    /// </summary>
    private readonly Action<ActionType, long> _decide;

    public DecisionButtons(Action<ActionType, long> decide)
        : base("ActionDeck")
    {
        _decide = decide;
        Size = new Vector2(470, 60);
        CheckCallButton = Add(Ui.TextButton("CheckCallButton", string.Empty, ButtonStyle.Blue, new Vector2(150, 54), 22));
        CheckCallButton.Position = new Vector2(-160, 0);
        BetRaiseButton = Add(Ui.TextButton("BetRaiseButton", string.Empty, ButtonStyle.Orange, new Vector2(150, 54), 22));
        FoldButton = Add(Ui.TextButton("FoldButton", string.Empty, ButtonStyle.Red, new Vector2(150, 54), 22));
        FoldButton.Position = new Vector2(160, 0);
        CheckCallButton.Clicked += OnCheckCall;
        BetRaiseButton.Clicked += OnBetRaise;
        FoldButton.Clicked += () => Decide(ActionType.Fold, 0);
    }

    public Button CheckCallButton { get; }

    public Button BetRaiseButton { get; }

    public Button FoldButton { get; }

    public WaitUserAction? UserAction { get; private set; }

    public bool IsShown => Visible;

    /// <summary>The target amount of a bet or raise: the smallest allowed, capped by what the user can put in.</summary>
    public static long BetRaiseAmount(WaitUserAction action)
    {
        // With 10 committed, 20 to call and a MinBet of 20 the smallest target is 50. A stack of
        // 25 can reach only 35 in total, so 35 is returned and the user is all-in. The result is a
        // total for the round, not the chips added on top.
        ArgumentNullException.ThrowIfNull(action);
        var min = action.CommittedAmount + action.CallAmount + action.MinBet;
        var max = Math.Min(action.Stack + action.CommittedAmount, action.CallAmount + action.CommittedAmount + action.MaxBet);
        return Math.Min(min, max);
    }

    public void SetActions(WaitUserAction action)
    {
        // Kept because the click handlers work from the stored turn, not from the captions.
        UserAction = action;
        // A turn without a list of actions counts as offering none, which hides all three buttons.
        var allowed = action.AvailableActions ?? [];
        var text = LocalizationHelper.Instance;
        var call = allowed.Contains(ActionType.Call);
        // Call wins over check when both are listed, in the same order OnCheckCall uses, so the
        // caption matches what is sent. The text takes a separator first, here a space, and then
        // the amount.
        Ui.Caption(CheckCallButton)!.Text = call
            ? string.Format(CultureInfo.InvariantCulture, text.GetString("Table.ActionDeck.Call"), " ", action.CallAmount)
            : text.GetString("Table.ActionDeck.Check");
        CheckCallButton.Visible = call || allowed.Contains(ActionType.Check);
        var raise = allowed.Contains(ActionType.Raise);
        BetRaiseButton.Visible = raise || allowed.Contains(ActionType.Bet);
        // Shows the same computed amount that OnBetRaise sends.
        Ui.Caption(BetRaiseButton)!.Text = text.GetString(raise ? "Table.ActionDeck.Raise" : "Table.ActionDeck.Bet") + " " + PotsAndChips.FormatAmount(BetRaiseAmount(action));
        Ui.Caption(FoldButton)!.Text = text.GetString("Table.ActionDeck.Fold");
        FoldButton.Visible = allowed.Contains(ActionType.Fold);
    }

    void IActionDeck.Show() => Show();

    void IActionDeck.Hide() => Hide();

    private void OnCheckCall()
    {
        var allowed = UserAction?.AvailableActions ?? [];
        if (allowed.Contains(ActionType.Call))
        {
            // Finding Call in the list means UserAction is set, so the null-forgiving access
            // holds.
            Decide(ActionType.Call, UserAction!.CallAmount);
        }
        else
        {
            Decide(ActionType.Check, 0);
        }
    }

    private void OnBetRaise()
    {
        if (UserAction is not { } action)
        {
            return;
        }

        // Raise is preferred over bet, as in the caption.
        Decide((action.AvailableActions ?? []).Contains(ActionType.Raise) ? ActionType.Raise : ActionType.Bet, BetRaiseAmount(action));
    }

    private void Decide(ActionType type, long amount)
    {
        // Hidden before the callback runs, so a callback that sets and shows the deck for another
        // turn at once is not undone.
        Hide();
        _decide(type, amount);
    }
}
