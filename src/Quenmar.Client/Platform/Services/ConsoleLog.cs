namespace Quenmar.Client.Platform;

/// <summary>
/// The log on the console: information lines to standard output, errors to standard error, and debug
/// lines to standard output only when they were asked for.
/// </summary>
public sealed class ConsoleLog(bool debug = false) : ILog
{
    private readonly Lock _lock = new();

    public void Debug(string message)
    {
        if (!debug)
        {
            return;
        }

        lock (_lock)
        {
            Console.Out.WriteLine($"[debug] {message}");
        }
    }

    public void Info(string message)
    {
        lock (_lock)
        {
            Console.Out.WriteLine($"[info] {message}");
        }
    }

    public void Error(string message)
    {
        lock (_lock)
        {
            Console.Error.WriteLine($"[error] {message}");
        }
    }
}
