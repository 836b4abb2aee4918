using Quenmar.Client.Core;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The top-up the next hand makes, as the server makes it: a stack under the table's minimum is brought back
/// to the buy-in from the bankroll (with automatic rebuy, any stack under the buy-in is). Stack and bankroll
/// together are what the player may play with, but chips move between them only with his consent: the
/// automatic rebuy setting, or a press on the menu's button that names the amount.
/// </summary>
public static class Rebuy
{
    /// <summary>What the next hand would take from the bankroll that the player has not agreed to; zero when nothing.</summary>
    public static long AwaitingConsent(GameSession session, TablePlayer? own)
    {
        ArgumentNullException.ThrowIfNull(session);
        var game = session.Game;
        if (own is null || game.User?.Option?.AutoRebuy == true || game.TableInformation?.Stake is not { } stake
            || own.StackAmount >= Definition.MinimumStack * stake.BigBlind)
        {
            return 0;
        }

        return Math.Clamp(stake.DefaultBuyIn - own.StackAmount, 0, Math.Max(0, own.BankRollAmount));
    }
}
