using Quenmar.Client.Core;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.LevelSelection;

/// <summary>Whether the server will give free play money (charity) with a table of a level.</summary>
public static class BalanceCheckHelper
{
    public static readonly TimeSpan CoolTime = TimeSpan.FromSeconds(Definition.FreePlayMoneyCharityCoolTime);

    /// <summary>The device's clock in UTC: grants come from the server in UTC, so both sides of the cool-down agree on any time zone.</summary>
    public static DateTime Now(GameSession session) => session.Platform.Time.GetUtcNow().UtcDateTime;

    public static bool FreePlayMoneyElligible(GameSession session, Stake stake)
    {
        var game = session.Game;
        return game.User is { } user && FreePlayMoneyElligible(stake, user.Balance, game.Credit, LastCharity(user), Now(session));
    }

    /// <summary>Whether the server will grant free play money with a table of <paramref name="stake"/> (times in UTC).</summary>
    public static bool FreePlayMoneyElligible(Stake stake, long balance, long credit, DateTime lastCharity, DateTime now) =>
        stake.FreeBuyIn && balance < stake.MinimumBuyIn && credit == 0 && lastCharity + CoolTime < now;

    /// <summary>
    /// Whether the character cannot sit down at <paramref name="stake"/> now: too little play money and
    /// no free play money to be had at this moment (times in UTC).
    /// </summary>
    public static bool IsLocked(Stake stake, long balance, long credit, DateTime lastCharity, DateTime now) =>
        balance < stake.MinimumBuyIn && !FreePlayMoneyElligible(stake, balance, credit, lastCharity, now);

    /// <summary>The lock of <paramref name="stake"/> for the selected character; no character, no lock.</summary>
    public static bool IsLocked(GameSession session, Stake stake)
    {
        var game = session.Game;
        return game.User is { } user && IsLocked(stake, user.Balance, game.Credit, LastCharity(user), Now(session));
    }

    /// <summary>Whole seconds until the next grant, halves to the even number.</summary>
    public static long SecondsUntilCharity(GameSession session, Character user) =>
        (long)Math.Round((LastCharity(user) + CoolTime - Now(session)).TotalSeconds, MidpointRounding.ToEven);

    private static DateTime LastCharity(Character user) =>
        user.LastCharity.Kind == DateTimeKind.Local ? user.LastCharity.ToUniversalTime() : user.LastCharity;
}
