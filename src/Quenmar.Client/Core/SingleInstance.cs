namespace Quenmar.Client.Core;

/// <summary>
/// Holds the one instance of a singleton, made by its initializer on first use. Every singleton of the
/// client is first touched on the main thread, so no lock is taken.
/// </summary>
public sealed class SingleInstance<T>
    where T : class
{
    private readonly Func<T> _initializer;
    private bool _isValueCreated;
    private T? _value;

    public SingleInstance(Func<T> initializer)
    {
        _initializer = initializer ?? throw new ArgumentNullException(nameof(initializer));
    }

    public bool IsValueCreated => _isValueCreated;

    public T Value
    {
        get
        {
            if (!_isValueCreated)
            {
                _value = _initializer();
                _isValueCreated = true;
            }

            return _value!;
        }
    }

    /// <summary>Forgets the instance so the next use makes a new one; tests use it to start from nothing.</summary>
    internal void Reset()
    {
        _value = null;
        _isValueCreated = false;
    }
}
