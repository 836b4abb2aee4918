using System.Text;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>The four characters of the computer players, and which one a bot of a given name has.</summary>
public static class BotStyles
{
    public static readonly BotStyle TightAggressive = new()
    {
        Name = "tight-aggressive", PlayPoints = 8, RaisePoints = 8, ReRaisePoints = 3, CallRaisePoints = 2,
        PreflopAggression = 0.9, Aggression = 0.8, Bluff = 0.12, CallMargin = 0.03, ValueRatio = 1.35, BetFraction = 0.66,
    };

    public static readonly BotStyle LooseAggressive = new()
    {
        Name = "loose-aggressive", PlayPoints = 7, RaisePoints = 7, ReRaisePoints = 2, CallRaisePoints = 1,
        PreflopAggression = 0.85, Aggression = 0.8, Bluff = 0.15, CallMargin = -0.02, ValueRatio = 1.2, BetFraction = 0.75,
    };

    public static readonly BotStyle TightPassive = new()
    {
        Name = "tight-passive", PlayPoints = 9, RaisePoints = 10, ReRaisePoints = 2, CallRaisePoints = 2,
        PreflopAggression = 0.7, Aggression = 0.3, Bluff = 0.03, CallMargin = 0.02, ValueRatio = 1.6, BetFraction = 0.5,
    };

    public static readonly BotStyle CallingStation = new()
    {
        Name = "calling station", PlayPoints = 6, RaisePoints = 14, ReRaisePoints = 2, CallRaisePoints = 0,
        PreflopAggression = 0.5, Aggression = 0.25, Bluff = 0.02, CallMargin = -0.12, ValueRatio = 1.8, BetFraction = 0.5,
    };

    public static IReadOnlyList<BotStyle> All { get; } = [TightAggressive, LooseAggressive, TightPassive, CallingStation];

    /// <summary>The style used for the player's own automatic play and as the advice baseline.</summary>
    public static BotStyle Default => TightAggressive;

    /// <summary>
    /// The style of the bot with this name: the same on every server and every run (a hash of
    /// the name's bytes, not the process-randomised string hash), so players can learn it.
    /// </summary>
    public static BotStyle ForName(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return All[(int)(hash % (uint)All.Count)];
    }
}
