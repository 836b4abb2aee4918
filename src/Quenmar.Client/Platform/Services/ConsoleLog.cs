namespace Quenmar.Client.Platform;

/// <summary>The log on the console: information lines to standard output, errors to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly Lock _lock = new();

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
