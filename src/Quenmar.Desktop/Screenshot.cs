/*
 * Reads the back buffer into memory, then encodes it through a temporary texture into a side file
 * that is renamed at the end.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quenmar.Desktop;

/// <summary>Saves what the back buffer holds, fully opaque, as a PNG; the file appears only when whole.</summary>
internal static class Screenshot
{
    public static string Save(GraphicsDevice device, string directory, string name)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        for (var i = 0; i < pixels.Length; i++)
        {
            // Blending can leave alpha below 255 in the back buffer, which would make parts of the
            // PNG see-through.
            pixels[i].A = 255;
        }

        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, name);
        var partial = path + ".partial";
        using (var texture = new Texture2D(device, width, height))
        {
            texture.SetData(pixels);
            using var file = File.Create(partial);
            texture.SaveAsPng(file, width, height);
        }

        // The stream is closed by now. If encoding throws, this is not reached and an earlier
        // image of that name stays intact.
        File.Move(partial, path, overwrite: true);
        return path;
    }
}
