/*
 * Runs the whole asset build: it parses the options, checks the fonts, builds the catalogue from
 * game data, then writes sprites, sound effects and table music as the options select. Each kind
 * of asset is written to the output folder, and its review pictures go to the sheet folder. Main
 * returns 0 on success, 1 when a font is missing and 2 when the options do not parse.
 */
using Quenmar.AssetForge.Art;
using Quenmar.AssetForge.Audio;
using Quenmar.AssetForge.Output;
using SkiaSharp;

namespace Quenmar.AssetForge;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = ForgeOptions.Parse(args, Console.Error);
        if (options is null)
        {
            return 2;
        }
        // Checked before anything is rendered, so a missing font stops the run before files are
        // written.
        string? missing = Fonts.FindMissing();
        if (missing is not null)
        {
            Console.Error.WriteLine($"font {missing} is missing; install it with: sudo apt-get install fonts-dejavu-core");
            return 1;
        }

        var data = GameData.Load(options.OutputFolder, Console.Out);
        var catalog = Catalog.Build(data);
        WriteSprites(catalog, options);
        if (options.Includes("sounds"))
        {
            WriteSounds(options.OutputFolder, options.SheetFolder);
        }
        if (options.Includes("music"))
        {
            string path = Path.Combine(options.OutputFolder, "Music", "table.wav");
            float[] music = TableMusic.Render();
            WaveFile.Write(path, music, TableMusic.Rate);
            AudioReport.Write([("table", music, TableMusic.Rate)], Path.Combine(options.SheetFolder, "music.png"), Console.Out);
            Console.WriteLine($"table music written to {path}: {TableMusic.Bars} bars, {TableMusic.Length} samples at {TableMusic.Rate} Hz");
        }
        return 0;
    }

    /// <summary>
    /// Renders each effect once and uses the same samples for the WAV file and the report, so the
    /// report shows what was passed to the writer.
    /// </summary>
    private static void WriteSounds(string outputFolder, string sheetFolder)
    {
        string folder = Path.Combine(outputFolder, "Sounds");
        var clips = new List<(string, float[], int)>();
        foreach (var (name, make) in EffectSounds.All)
        {
            float[] samples = make();
            WaveFile.Write(Path.Combine(folder, name + ".wav"), samples, EffectSounds.Rate);
            clips.Add((name, samples, EffectSounds.Rate));
        }
        Console.WriteLine($"{EffectSounds.All.Count} sound effects written to {folder}");
        Directory.CreateDirectory(sheetFolder);
        AudioReport.Write(clips, Path.Combine(sheetFolder, "sounds.png"), Console.Out);
    }

    private static void WriteSprites(SpriteCatalog catalog, ForgeOptions options)
    {
        string spriteFolder = Path.Combine(options.OutputFolder, "Sprites");
        Directory.CreateDirectory(spriteFolder);
        var rendered = new List<(SpriteEntry Entry, SKBitmap Bitmap)>();
        // Sprites outside the selected groups are neither rendered nor written.
        foreach (var entry in catalog.Entries.Where(e => options.Includes(e.Group)))
        {
            var bitmap = SpriteRenderer.Render(entry);
            PngFile.Write(bitmap, Path.Combine(spriteFolder, entry.Name + ".png"));
            rendered.Add((entry, bitmap));
        }
        // A run limited to some groups leaves the index alone.
        if (options.OnlyGroups is null)
        {
            SpriteIndex.Write(catalog.Entries, Path.Combine(spriteFolder, "index.txt"));
        }
        Directory.CreateDirectory(options.SheetFolder);
        foreach (var group in rendered.GroupBy(r => r.Entry.Group))
        {
            ContactSheet.Write(group.ToList(), group.Key, Path.Combine(options.SheetFolder, $"sheet-{group.Key}.png"));
        }
        if (options.OnlyGroups is null)
        {
            ContactSheet.Write(rendered, "all sprites", Path.Combine(options.SheetFolder, "contact-sheet.png"));
            // The mock screens mix sprites from many groups, so they are drawn only when no group
            // filter is set. Two entries with the same name would make ToDictionary throw.
            MockScreens.Write(rendered.ToDictionary(r => r.Entry.Name, r => r.Bitmap), options.SheetFolder);
        }
        Console.WriteLine($"{rendered.Count} sprites written to {spriteFolder}");
        // The bitmaps are shared by the sheets and mock screens above, so they can be released
        // only now.
        foreach (var (_, bitmap) in rendered)
        {
            bitmap.Dispose();
        }
    }
}
