namespace Quenmar.Client.Platform;

/// <summary>
/// The platform log: information and error lines, and debug lines (every sound played, whole server
/// answers) that only a look into a fault needs; nothing written to a file.
/// </summary>
public interface ILog
{
    void Debug(string message);

    void Info(string message);

    void Error(string message);
}
