using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Wire;

/// <summary>Drops log lines so that the measurement is the decoder's alone.</summary>
internal sealed class SilentLog : IWireLog
{
    public static readonly SilentLog Instance = new();

    public void Debug(string message)
    {
    }

    public void Error(string message)
    {
    }
}
