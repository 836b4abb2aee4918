using Quenmar.Client.Core;

namespace Quenmar.Client.Tests.Table.Parts;

/// <summary>Collects every published event of type <typeparamref name="T"/> from the moment it is made.</summary>
public sealed class EventLog<T> : IDisposable
{
    public EventLog() => EventAggregator.Instance.Subscribe<T>(OnEvent);

    public List<T> Events { get; } = [];

    public void Dispose() => EventAggregator.Instance.Unsubscribe<T>(OnEvent);

    private void OnEvent(T e) => Events.Add(e);
}
