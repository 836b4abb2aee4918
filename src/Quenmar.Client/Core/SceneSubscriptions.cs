using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The subscriptions of one scene's handler: each handler subscribes at most once, and all of them end
/// together when the scene does.
/// </summary>
public sealed class SceneSubscriptions
{
    private readonly List<EventSubscription> _eventSubscription = [];

    public IReadOnlyList<EventSubscription> Subscriptions => _eventSubscription;

    public void Subscribe<T>(Action<T> handler, bool topPriority = false)
    {
        var token = EventAggregator.TokenOf(handler);
        if (_eventSubscription.Exists(s => s.HashCode == token))
        {
            Engine.Platform.Log.Error($"event handler already exists for type {typeof(T).FullName}");
            return;
        }

        token = EventAggregator.Instance.Subscribe(handler, topPriority);
        _eventSubscription.Add(new EventSubscription { Type = typeof(T), HashCode = token });
    }

    public void Unsubscribe<T>(Action<T> handler)
    {
        var token = EventAggregator.TokenOf(handler);
        var index = _eventSubscription.FindIndex(s => s.HashCode == token);
        if (index < 0)
        {
            Engine.Platform.Log.Error($"event handler not found for type {typeof(T).FullName}");
            return;
        }

        EventAggregator.Instance.Unsubscribe(handler);
        _eventSubscription.RemoveAt(index);
    }

    /// <summary>Ends every recorded subscription, in the order they were made; called when the scene ends.</summary>
    public void UnsubscribeAll()
    {
        foreach (var subscription in _eventSubscription)
        {
            EventAggregator.Instance.Unsubscribe(subscription.Type, subscription.HashCode);
        }

        _eventSubscription.Clear();
    }
}
