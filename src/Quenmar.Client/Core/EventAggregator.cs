using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The process-wide bus of the game's broadcasts (the language or the table's look changed, the session
/// ended elsewhere, a hand started or ended). Like everything of the game it is used on the frame thread
/// only. Delivery runs inside the publisher's call, on a snapshot of the handlers, so handlers may
/// subscribe, unsubscribe and publish freely; a failing handler is logged and the next one still runs.
/// </summary>
public sealed class EventAggregator
{
    private static readonly SingleInstance<EventAggregator> StaticInstance = new(() => new EventAggregator());

    private readonly Dictionary<Type, List<Delegate>> _actions = [];

    private EventAggregator()
    {
    }

    public static EventAggregator Instance => StaticInstance.Value;

    private static ILog Log => Engine.Platform.Log;

    /// <summary>The token a subscription of this handler gets.</summary>
    public static int TokenOf(Delegate handler) => HandlerTokens.Of(handler);

    /// <summary>Adds the handler to T's list: at the front when <paramref name="topPriority"/>, else at the end. Returns its token, or 0 on failure.</summary>
    public int Subscribe<T>(Action<T> handler, bool topPriority = false)
    {
        if (handler is null)
        {
            Log.Info($"no handler to subscribe for {typeof(T).Name}");
            return 0;
        }

        if (!_actions.TryGetValue(typeof(T), out var handlers))
        {
            handlers = [];
            _actions.Add(typeof(T), handlers);
        }

        if (topPriority)
        {
            handlers.Insert(0, handler);
        }
        else
        {
            handlers.Add(handler);
        }

        return HandlerTokens.Of(handler);
    }

    /// <summary>Removes the first handler of T's list that is made from the same method of the same receiver.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        if (!(_actions.TryGetValue(typeof(T), out var handlers) && handlers.Remove(handler)))
        {
            Log.Error($"remove subscription error for {typeof(T).Name}");
        }
    }

    /// <summary>Removes the first handler of the type's list whose token is <paramref name="token"/>.</summary>
    public void Unsubscribe(Type type, int token)
    {
        ArgumentNullException.ThrowIfNull(type);
        var index = _actions.TryGetValue(type, out var handlers) ? handlers.FindIndex(h => HandlerTokens.Of(h) == token) : -1;
        if (index < 0)
        {
            Log.Info($"remove subscription error for {type.Name},{token}");
            return;
        }

        handlers!.RemoveAt(index);
    }

    /// <summary>Calls T's handlers in order with the event; a failing handler is logged and the next one still runs.</summary>
    public void Publish<T>(T message)
    {
        if (!_actions.TryGetValue(typeof(T), out var handlers))
        {
            return;
        }

        foreach (var handler in handlers.ToArray())
        {
            try
            {
                ((Action<T>)handler)(message);
            }
            catch (Exception e)
            {
                Log.Info(e.ToString());
            }
        }
    }

    internal static void ResetInstance() => StaticInstance.Reset();
}
