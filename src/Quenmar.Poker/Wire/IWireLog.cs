namespace Quenmar.Poker.Wire;

/// <summary>
/// Where the wire code writes its log lines; the client hands in its platform log. What it reads
/// element by element is of use only when looking into a fault, so it is written at debug level.
/// </summary>
public interface IWireLog
{
    void Debug(string message);

    void Error(string message);
}
