using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Every sprite the game uses, in the order they appear on the contact sheet.</summary>
public sealed class SpriteCatalog
{
    private readonly List<SpriteEntry> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteEntry> Entries => _entries;

    public void Add(string group, string name, int width, int height, int scale, string purpose,
        Action<SKCanvas> draw, bool opaque = false)
    {
        if (!_names.Add(name))
        {
            throw new InvalidOperationException($"sprite {name} is defined twice");
        }
        _entries.Add(new SpriteEntry(name, width, height, scale, group, purpose, draw, opaque));
    }
}
