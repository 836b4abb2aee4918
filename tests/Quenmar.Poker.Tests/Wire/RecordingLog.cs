/*
 * Keeps wire log messages in call order, prefixed with their level, for tests to inspect.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

internal sealed class RecordingLog : IWireLog
{
    public List<string> Lines { get; } = [];

    public void Debug(string message) => Lines.Add("debug: " + message);

    public void Error(string message) => Lines.Add("error: " + message);
}
