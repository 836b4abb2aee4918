using Microsoft.Xna.Framework.Graphics;
using Quenmar.Client.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quenmar.Desktop;

/// <summary>
/// Sprites by name from data/Sprites/NAME.png, loaded on first use with their alpha premultiplied (the
/// whole host draws premultiplied, with the default blend). A sprite that is missing or unreadable is
/// drawn as a magenta and black checkerboard, and logged once. The sprites a scene no longer draws are
/// let go once a new scene has settled: at the table, the lobby's backgrounds and figures held some
/// 20 MB it never shows.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _drawnIn = new(StringComparer.Ordinal);
    private int _scene;
    private readonly GraphicsDevice _device;
    private readonly PackagedResources _resources;
    private readonly ILog _log;

    public TextureStore(GraphicsDevice device, PackagedResources resources, ILog log)
    {
        _device = device;
        _resources = resources;
        _log = log;
        Placeholder = MakePlaceholder(device);
        White = new Texture2D(device, 1, 1);
        // White multiplied by a tint is the tint itself, so this pixel can be stretched into a
        // rectangle of whatever colour is asked for.
        White.SetData([XnaColor.White]);
    }

    /// <summary>
    /// Failed names share this one instance, so a caller can recognise a failed load by reference,
    /// as the renderer does before slicing.
    /// </summary>
    public Texture2D Placeholder { get; }

    /// <summary>One white pixel, for filled rectangles.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string name)
    {
        _drawnIn[name] = _scene;
        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = Load(name);
        _textures[name] = texture;
        return texture;
    }

    /// <summary>A new scene starts: from now on, what it draws is what <see cref="ReleaseUndrawn"/> keeps.</summary>
    public void SceneStarted() => _scene++;

    /// <summary>Lets go of every sprite not drawn since the scene started; returns how many and their bytes.</summary>
    public (int Count, long Bytes) ReleaseUndrawn()
    {
        var count = 0;
        var bytes = 0L;
        foreach (var name in _textures.Keys.Where(n => _drawnIn[n] != _scene).ToList())
        {
            var texture = _textures[name];
            _textures.Remove(name);
            _drawnIn.Remove(name);
            if (ReferenceEquals(texture, Placeholder))
            {
                continue;
            }

            count++;
            bytes += 4L * texture.Width * texture.Height;
            texture.Dispose();
        }

        return (count, bytes);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values.Distinct())
        {
            // Failed names map to Placeholder, so it is skipped here and released once after the
            // loop.
            if (!ReferenceEquals(texture, Placeholder))
            {
                texture.Dispose();
            }
        }

        Placeholder.Dispose();
        White.Dispose();
    }

    private static Texture2D MakePlaceholder(GraphicsDevice device)
    {
        const int Size = 16;
        var pixels = new XnaColor[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Squares are 4 pixels wide: x 5, y 0 gives 1 + 0, odd, so black; x 5, y 4 gives 1
                // + 1, even, so magenta.
                pixels[(y * Size) + x] = ((x / 4) + (y / 4)) % 2 == 0 ? XnaColor.Magenta : XnaColor.Black;
            }
        }

        var texture = new Texture2D(device, Size, Size);
        texture.SetData(pixels);
        return texture;
    }

    private Texture2D Load(string name)
    {
        var path = _resources.FindFile($"Sprites/{name}.png");
        if (path is null)
        {
            _log.Error($"sprite {name} not found");
            return Placeholder;
        }

        try
        {
            using var stream = File.OpenRead(path);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            _log.Error($"sprite {name} could not be read: {e.Message}");
            return Placeholder;
        }
    }
}
