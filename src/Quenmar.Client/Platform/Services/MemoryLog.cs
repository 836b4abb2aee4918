namespace Quenmar.Client.Platform;

/// <summary>
/// A log that keeps its latest lines for tests to read, and passes every line on to another log if given
/// one. It keeps a bounded tail, so a long session does not grow without end: the newest
/// <see cref="Capacity"/> lines, and apart from them the newest <see cref="Capacity"/> errors, so a flood of
/// information lines cannot push an error out of sight.
/// </summary>
public sealed class MemoryLog : ILog
{
    /// <summary>Enough for every line of a long test session (tens of hands), a few megabytes at most.</summary>
    public const int DefaultCapacity = 10_000;

    private readonly Queue<LogLine> _lines;
    private readonly Queue<string> _errors;
    private readonly ILog? _next;
    private readonly Lock _lock = new();
    private long _written;

    public MemoryLog(ILog? next = null, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _next = next;
        Capacity = capacity;
        _lines = new Queue<LogLine>();
        _errors = new Queue<string>();
    }

    public int Capacity { get; }

    /// <summary>The kept lines, oldest first.</summary>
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

    /// <summary>How many lines were ever written (a mark for <see cref="LinesSince"/>), kept or not.</summary>
    public long Written
    {
        get
        {
            lock (_lock)
            {
                return _written;
            }
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_lock)
            {
                return _errors.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();

    /// <summary>The kept lines written after <paramref name="mark"/>, a value of <see cref="Written"/> read earlier.</summary>
    public IReadOnlyList<LogLine> LinesSince(long mark)
    {
        lock (_lock)
        {
            var newer = _written - Math.Max(0, mark);
            return newer <= 0 ? [] : _lines.Skip(_lines.Count - (int)Math.Min(newer, _lines.Count)).ToArray();
        }
    }

    /// <summary>The debug lines kept, oldest first.</summary>
    public IReadOnlyList<string> Debugs => Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message).ToArray();

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lock)
        {
            _lines.Clear();
            _errors.Clear();
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _written++;
            Keep(_lines, new LogLine(level, message));
            if (level == LogLevel.Error)
            {
                Keep(_errors, message);
            }
        }

        switch (level)
        {
            case LogLevel.Debug:
                _next?.Debug(message);
                break;
            case LogLevel.Info:
                _next?.Info(message);
                break;
            default:
                _next?.Error(message);
                break;
        }
    }

    private void Keep<T>(Queue<T> queue, T item)
    {
        if (queue.Count == Capacity)
        {
            queue.Dequeue();
        }

        queue.Enqueue(item);
    }
}
