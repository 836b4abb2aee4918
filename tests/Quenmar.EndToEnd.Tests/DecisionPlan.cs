using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Records;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// Chooses each decision from what the deck offers: the kind made least often so far, so that a run
/// checks, calls, bets, raises and folds; folding is left out while a check is free,
/// and taken whenever calling would risk much of the stack.
/// </summary>
public sealed class DecisionPlan
{
    public Dictionary<string, int> Counts { get; } = new()
    {
        ["check"] = 0,
        ["call"] = 0,
        ["bet"] = 0,
        ["raise"] = 0,
        ["fold"] = 0,
    };

    public void Decide(ScriptedPlayer player, ActionDeck deck)
    {
        var turn = deck.UserAction ?? throw new InvalidOperationException("the deck is shown without a turn");
        var offered = new List<string>();
        var actions = turn.AvailableActions ?? [];
        offered.Add(actions.Contains(ActionType.Check) ? "check" : "call");
        if (actions.Contains(ActionType.Raise))
        {
            offered.Add("raise");
        }
        else if (actions.Contains(ActionType.Bet))
        {
            offered.Add("bet");
        }

        if (!actions.Contains(ActionType.Check))
        {
            offered.Add("fold");
        }

        // A call of more than a fifth of the stack is folded: twenty hands must not bust the player.
        var choice = offered.Contains("fold") && turn.CallAmount * 5 > turn.Stack ? "fold" : offered.MinBy(kind => Counts[kind])!;
        Counts[choice]++;
        player.Press(choice switch
        {
            "check" or "call" => deck.CheckCallButton,
            "bet" or "raise" => deck.BetRaiseButton,
            _ => deck.FoldButton,
        });

        // The first press on bet or raise opens the amount panel; the second sends the amount shown.
        if (deck.BetRaiseAmountInstance.IsShownInTree)
        {
            player.Press(deck.BetRaiseButton);
        }
    }

    public override string ToString() => string.Join(", ", Counts.Select(c => $"{c.Value} {c.Key}"));
}
