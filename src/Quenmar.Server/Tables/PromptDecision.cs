using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Tables;

/// <summary>A person's answer to his prompt, applied to the hand only when it is what the prompt offered.</summary>
internal static class PromptDecision
{
    /// <summary>
    /// Applies the decision for <paramref name="seat"/>; false, with the hand unchanged, for one the
    /// prompt did not offer (a bet where a raise is due, or the reverse, among them) or the engine refuses.
    /// </summary>
    public static bool TryApply(HoldemHand hand, int actionType, long amount, int seat)
    {
        var legal = hand.Legal();
        var offered = actionType switch
        {
            (int)ActionType.Check => legal.CanCheck,
            (int)ActionType.Call => legal.CanCall,
            (int)ActionType.Bet => legal.CanBetRaise && legal.IsBet,
            (int)ActionType.Raise => legal.CanBetRaise && !legal.IsBet,
            (int)ActionType.Fold => legal.CanFold,
            _ => false,
        };
        return offered && hand.TryApply(HandActionStream.DecisionFor((ActionType)actionType, amount, seat), out _);
    }
}
