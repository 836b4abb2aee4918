namespace Quenmar.Benchmarks.Load;

/// <summary>
/// How big a load run is: QUENMAR_LOAD_PLAYERS, QUENMAR_LOAD_SECONDS and QUENMAR_LOAD_THINK_MS (the
/// pause between a player's requests, as a client spends playing the actions of a stream before
/// it asks again; 0 makes every player ask as fast as it can), within fixed bounds; and
/// QUENMAR_LOAD_TARGET, the client files (deployment folder) of a server already running on this
/// machine, such as a cluster's front door, instead of a server of the run's own, with
/// QUENMAR_LOAD_BUY_IN for the buy-in its level 1 takes (the shipped game data's is 500 to 2,000).
/// QUENMAR_LOAD_FLOOD_ADDRESSES floods the member sign-in of a server of the run's own with wrong
/// passwords from that many addresses, each at the default login limit of 30 a minute.
/// QUENMAR_LOAD_PEOPLE=1 seats the players as people six to a table at private tables instead, and
/// QUENMAR_LOAD_SERVER_PID names the server's process (a target started on its own) whose processor
/// time per hand the run then reports.
/// </summary>
public sealed record LoadSettings(int Players, TimeSpan Duration, TimeSpan Think, string? Target = null, long BuyIn = 400, int FloodAddresses = 0)
{
    public bool People { get; init; }

    public int? ServerPid { get; init; }

    public const int MaxFloodAddresses = 500;
    public const int FloodPerMinute = 30;

    public const int MaxPlayers = 2400;
    public const int MaxSeconds = 120;

    public static LoadSettings FromEnvironment()
    {
        var players = int.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_PLAYERS"), out var p) ? p : 500;
        var seconds = int.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_SECONDS"), out var s) ? s : 20;
        var think = int.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_THINK_MS"), out var t) ? t : 1000;
        var target = Environment.GetEnvironmentVariable("QUENMAR_LOAD_TARGET");
        return new LoadSettings(Math.Clamp(players, 1, MaxPlayers), TimeSpan.FromSeconds(Math.Clamp(seconds, 1, MaxSeconds)),
            TimeSpan.FromMilliseconds(Math.Clamp(think, 0, 10_000)), string.IsNullOrWhiteSpace(target) ? null : target,
            long.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_BUY_IN"), out var buyIn) ? buyIn : 400,
            int.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_FLOOD_ADDRESSES"), out var flood) ? Math.Clamp(flood, 0, MaxFloodAddresses) : 0)
        {
            People = Environment.GetEnvironmentVariable("QUENMAR_LOAD_PEOPLE") == "1",
            ServerPid = int.TryParse(Environment.GetEnvironmentVariable("QUENMAR_LOAD_SERVER_PID"), out var pid) ? pid : null,
        };
    }
}
