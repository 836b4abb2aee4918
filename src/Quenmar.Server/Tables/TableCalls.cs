using System.Diagnostics;
using Orleans.Runtime.Messaging;

namespace Quenmar.Server.Tables;

/// <summary>
/// Calls a table's grain, and calls again while the node that held it is being declared gone: the
/// table then comes back on a surviving node, from what it stored. A call again is safe: a
/// decision keeps the ticket of its first arrival, so one already applied is recognised as a repeat.
/// </summary>
internal static class TableCalls
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    public static async Task<T> CallAsync<T>(Func<Task<T>> call)
    {
        var started = Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return await call();
            }
            catch (Exception e) when (IsNodeLoss(e) && Stopwatch.GetElapsedTime(started) < GiveUpAfter)
            {
                await Task.Delay(Pause);
            }
        }
    }

    private static bool IsNodeLoss(Exception e) =>
        e is SiloUnavailableException or OrleansMessageRejectionException or ConnectionFailedException or TimeoutException;
}
