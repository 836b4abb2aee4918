namespace Quenmar.Server.Api;

/// <summary>
/// Keeps a flood of alike failures (one endpoint, one result) to one log line a minute: the first
/// is written at once, the rest of that minute are counted and the count goes out with the next
/// one written.
/// </summary>
internal sealed class RepeatedFailureLog(TimeProvider time)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, (DateTimeOffset Written, int Skipped)> _kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// True when this failure is to be written; <paramref name="skipped"/> is how many alike ones
    /// were left unwritten since the last line.
    /// </summary>
    public bool ShouldWrite(string kind, out int skipped)
    {
        var now = time.GetUtcNow();
        lock (_kinds)
        {
            if (_kinds.TryGetValue(kind, out var last) && now - last.Written < Window)
            {
                _kinds[kind] = (last.Written, last.Skipped + 1);
                skipped = 0;
                return false;
            }
            skipped = last.Skipped;
            _kinds[kind] = (now, 0);
            // Kinds are endpoint keys times result codes, a few hundred at most; old ones go anyway.
            if (_kinds.Count > 1024)
            {
                foreach (var stale in _kinds.Where(k => now - k.Value.Written >= Window && k.Value.Skipped == 0).Select(k => k.Key).ToList())
                {
                    _kinds.Remove(stale);
                }
            }
            return true;
        }
    }
}
