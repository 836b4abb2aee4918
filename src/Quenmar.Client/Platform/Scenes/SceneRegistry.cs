namespace Quenmar.Client.Platform;

/// <summary>The scenes the game can load, by name ("Login", "Table"...), each made fresh by its factory.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<Scene>> _factories = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _factories.Keys;

    /// <summary>Registers (or replaces) the factory of a scene.</summary>
    public SceneRegistry Register(string name, Func<Scene> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _factories[name] = factory ?? throw new ArgumentNullException(nameof(factory));
        return this;
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    internal Scene Create(string name) =>
        _factories.TryGetValue(name, out var factory)
            ? factory() ?? throw new InvalidOperationException($"The factory of scene {name} made nothing.")
            : throw new KeyNotFoundException($"No scene is registered as {name}.");
}
