using Quenmar.Client.Platform;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>The action stream decoder's lines go to the screen's log.</summary>
internal sealed class WireLog(ILog log) : IWireLog
{
    public void Debug(string message) => log.Debug(message);

    public void Error(string message) => log.Error(message);
}
