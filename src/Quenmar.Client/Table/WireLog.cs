using Quenmar.Client.Platform;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>The action stream decoder's lines go to the platform log.</summary>
internal sealed class WireLog : IWireLog
{
    public void Info(string message) => Engine.Platform.Log.Info(message);

    public void Error(string message) => Engine.Platform.Log.Error(message);
}
