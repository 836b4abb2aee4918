namespace Quenmar.Client.Platform;

/// <summary>A log that keeps its lines for tests to read, and passes them on to another log if given one.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> _lines = [];
    private readonly ILog? _next;
    private readonly Lock _lock = new();

    public MemoryLog(ILog? next = null)
    {
        _next = next;
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lock)
            {
                return _lines.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public IReadOnlyList<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lock)
        {
            _lines.Clear();
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _lines.Add(new LogLine(level, message));
        }

        if (level == LogLevel.Info)
        {
            _next?.Info(message);
        }
        else
        {
            _next?.Error(message);
        }
    }
}
