namespace Quenmar.Poker.Wire;

/// <summary>Where the wire code writes its log lines; the client hands in its platform log.</summary>
public interface IWireLog
{
    void Info(string message);

    void Error(string message);
}
