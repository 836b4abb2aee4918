using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.LevelSelection;

/// <summary>Whether the server will give free play money (charity) with a table of a level.</summary>
public static class BalanceCheckHelper
{
    public static readonly TimeSpan CoolTime = TimeSpan.FromSeconds(Definition.FreePlayMoneyCharityCoolTime);

    /// <summary>The device's clock in UTC: grants come from the server in UTC, so both sides of the cool-down agree on any time zone.</summary>
    public static DateTime Now => Engine.Platform.Time.GetUtcNow().UtcDateTime;

    public static bool FreePlayMoneyElligible(Stake stake)
    {
        var game = GameManager.Instance;
        return stake.FreeBuyIn
            && game.User is { } user
            && user.Balance < stake.MinimumBuyIn
            && game.Credit == 0
            && LastCharity(user) + CoolTime < Now;
    }

    /// <summary>Whole seconds until the next grant, halves to the even number.</summary>
    public static long SecondsUntilCharity(Character user) =>
        (long)Math.Round((LastCharity(user) + CoolTime - Now).TotalSeconds, MidpointRounding.ToEven);

    private static DateTime LastCharity(Character user) =>
        user.LastCharity.Kind == DateTimeKind.Local ? user.LastCharity.ToUniversalTime() : user.LastCharity;
}
