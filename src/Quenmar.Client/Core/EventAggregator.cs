using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The process-wide publish/subscribe hub between screens, widgets and the game manager. Delivery runs
/// inside the publisher's call, on a snapshot of the handlers, with no lock held, so handlers may
/// subscribe, unsubscribe and publish freely. No failure inside it reaches a caller.
/// </summary>
public sealed class EventAggregator
{
    private static readonly Lazy<EventAggregator> StaticInstance = new(() => new EventAggregator());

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
        try
        {
            ArgumentNullException.ThrowIfNull(handler);
            var token = HandlerTokens.Of(handler);
            lock (_actions)
            {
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
            }

            return token;
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
            return 0;
        }
    }

    /// <summary>Removes the first handler of T's list that is made from the same method of the same receiver.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        try
        {
            bool removed;
            lock (_actions)
            {
                removed = _actions.TryGetValue(typeof(T), out var handlers) && handlers.Remove(handler);
            }

            if (!removed)
            {
                Log.Error($"remove subscription error for {typeof(T).Name}");
            }
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }

    /// <summary>Removes the first handler of the type's list whose token is <paramref name="token"/>.</summary>
    public void Unsubscribe(Type type, int token)
    {
        try
        {
            var removed = false;
            lock (_actions)
            {
                if (_actions.TryGetValue(type, out var handlers))
                {
                    var index = handlers.FindIndex(h => HandlerTokens.Of(h) == token);
                    if (index >= 0)
                    {
                        handlers.RemoveAt(index);
                        removed = true;
                    }
                }
            }

            if (!removed)
            {
                Log.Info($"remove subscription error for {type.Name},{token}");
            }
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }

    /// <summary>Calls T's handlers in order with the event; a failing handler is logged and the next one still runs.</summary>
    public void Publish<T>(T message)
    {
        Delegate[] snapshot;
        try
        {
            lock (_actions)
            {
                if (!_actions.TryGetValue(typeof(T), out var handlers))
                {
                    return;
                }

                snapshot = handlers.ToArray();
            }
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
            return;
        }

        foreach (var handler in snapshot)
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
