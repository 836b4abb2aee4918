namespace Quenmar.Client.Platform;

/// <summary>The platform log: information and error lines, nothing written to a file.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}
