using System.Text;
using Quenmar.AssetForge.Art;

namespace Quenmar.AssetForge.Output;

/// <summary>data/Sprites/index.txt: the list the screen builders look names and sizes up in.</summary>
public static class SpriteIndex
{
    public static void Write(IReadOnlyList<SpriteEntry> entries, string path)
    {
        var text = new StringBuilder();
        text.Append("# Every sprite in this folder, written by tools/AssetForge; do not edit by hand.\n");
        text.Append("# Columns: name, size to draw it at in UI units, file size in pixels, purpose.\n");
        text.Append("# Files drawn at 2 pixels per unit stay crisp on windows larger than the 1136 x 640 layout;\n");
        text.Append("# set the sprite's size to the unit size (sprites used at their natural size are 1:1).\n");
        string group = "";
        foreach (var e in entries)
        {
            if (e.Group != group)
            {
                group = e.Group;
                text.Append('\n').Append("## ").Append(group).Append('\n');
            }
            text.Append(e.Name).Append('\t')
                .Append(e.Width).Append('x').Append(e.Height).Append('\t')
                .Append(e.PixelWidth).Append('x').Append(e.PixelHeight).Append('\t')
                .Append(e.Purpose).Append('\n');
        }
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
