using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>
/// The repository's data folder as copied next to the tests, with texts a test sets or removes by name
/// laid over it.
/// </summary>
public sealed class FakeResources : IResources
{
    private readonly PackagedResources _shipped = new(PackagedResources.ShippedDataFolder);
    private readonly Dictionary<string, string?> _overrides = [];

    public static string DataFolder => PackagedResources.ShippedDataFolder;

    /// <summary>Makes <paramref name="name"/> read as <paramref name="text"/>; null makes it missing.</summary>
    public void Set(string name, string? text) => _overrides[name] = text;

    public string? LoadText(string name) => _overrides.TryGetValue(name, out var text) ? text : _shipped.LoadText(name);
}
