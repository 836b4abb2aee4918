using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Tables;

/// <summary>A table's actions as it stores them: each one its own JSON object, read back as the client reads a stream.</summary>
internal static class StoredActions
{
    public static string Serialize(HoldemAction action) => JsonSerializer.Serialize(action, action.GetType(), WireJson.Options);

    /// <summary>The stored objects as actions; one that no longer reads is logged and left out, never passed on as text.</summary>
    public static List<HoldemAction> Parse(IEnumerable<string> stored, ILogger logger) =>
        HoldemActionStream.ParseActions("[" + string.Join(",", stored) + "]", new Log(logger));

    private sealed class Log(ILogger logger) : IWireLog
    {
        public void Debug(string message)
        {
        }

        public void Error(string message) => logger.LogWarning("A stored action does not read: {Problem}", message);
    }
}
