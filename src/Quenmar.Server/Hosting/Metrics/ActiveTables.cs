using System.Collections.Concurrent;

namespace Quenmar.Server.Hosting.Metrics;

/// <summary>The tables live on this node, each able to say how many people it seats; read when metrics are collected.</summary>
internal sealed class ActiveTables
{
    private readonly ConcurrentDictionary<Entry, byte> _tables = new();

    public int Count => _tables.Count;

    public IDisposable Add(Func<int> peopleSeated)
    {
        var entry = new Entry(this, peopleSeated);
        _tables.TryAdd(entry, 0);
        return entry;
    }

    public int PeopleSeated() => _tables.Keys.Sum(e => e.PeopleSeated());

    private sealed class Entry(ActiveTables owner, Func<int> peopleSeated) : IDisposable
    {
        public int PeopleSeated() => peopleSeated();

        public void Dispose() => owner._tables.TryRemove(this, out _);
    }
}
