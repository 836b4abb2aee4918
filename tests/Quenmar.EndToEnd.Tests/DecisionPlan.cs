using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Records;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// Chooses each decision from what the deck offers: the kind made least often so far, so that a run
/// checks, calls, bets, raises and folds; folding is left out while a check is free, and taken whenever
/// calling would risk much of the stack. Bets and raises go through the amount panel, each at the next
/// of several sizes.
/// </summary>
public sealed class DecisionPlan
{
    private static readonly string[] Sizes = ["minimum", "HalfPotButton", "PotButton", "DoubleButton", "PlusButton", "QuadrupleButton"];

    /// <summary>No call or bet above a fifth of the stack.</summary>
    private const long Caution = 5;

    public Dictionary<string, int> Counts { get; } = new()
    {
        ["check"] = 0,
        ["call"] = 0,
        ["bet"] = 0,
        ["raise"] = 0,
        ["fold"] = 0,
    };

    /// <summary>The sizes asked for on the amount panel, and the amounts they came to.</summary>
    public List<(string Size, long Amount)> Amounts { get; } = [];

    public void Decide(ScriptedPlayer player, ActionDeck deck)
    {
        var turn = deck.UserAction ?? throw new InvalidOperationException("the deck is shown without a turn");
        var actions = turn.AvailableActions ?? [];
        var offered = new List<string> { actions.Contains(ActionType.Check) ? "check" : "call" };
        var affordable = BetSizing.Range(turn).Min * Caution <= turn.Stack;
        if (affordable && actions.Contains(ActionType.Raise))
        {
            offered.Add("raise");
        }
        else if (affordable && actions.Contains(ActionType.Bet))
        {
            offered.Add("bet");
        }

        if (!actions.Contains(ActionType.Check))
        {
            offered.Add("fold");
        }

        // A call of more than a fifth of the stack is folded, and no bet risks more: the hands must not bust the player.
        var choice = offered.Contains("fold") && turn.CallAmount * Caution > turn.Stack ? "fold" : offered.MinBy(kind => Counts[kind])!;
        Counts[choice]++;
        player.Think();
        switch (choice)
        {
            case "check" or "call":
                player.Press(deck.CheckCallButton);
                break;
            case "fold":
                player.Press(deck.FoldButton);
                break;
            default:
                player.Press(deck.BetRaiseButton);
                var panel = deck.BetRaiseAmountInstance;
                var size = Sizes[Amounts.Count % Sizes.Length];
                if (panel.IsShownInTree && size != "minimum")
                {
                    player.Press(panel.Find<Button>(size)!);
                }

                if (panel.IsShownInTree && panel.Amount * Caution > turn.Stack)
                {
                    size = "slider at its start";
                    player.Slide(panel.Slider, 0f);
                }

                Amounts.Add((size, panel.Amount));
                if (deck.IsShown)
                {
                    player.Press(deck.BetRaiseButton);
                }

                break;
        }
    }

    public override string ToString() => string.Join(", ", Counts.Select(c => $"{c.Value} {c.Key}")) + "; amounts " + string.Join(", ", Amounts);
}
