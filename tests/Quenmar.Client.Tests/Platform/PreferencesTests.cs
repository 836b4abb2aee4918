/*
 * Checks that JsonFilePreferences keeps typed values in a JSON file between runs and survives a
 * file it cannot read. A new run is played by making a second instance on the same path, since the
 * constructor loads the file and Save writes it.
 */
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void Saved_values_come_back_in_a_new_run_with_their_types()
    {
        using var folder = new TemporaryFolder();
        // The config folder does not exist yet, so Save has to create it.
        var path = Path.Combine(folder.Path, "config", "preferences.json");
        var first = new JsonFilePreferences(path, new MemoryLog());
        first.SetString("Language", "日本語 \"quoted\"");
        first.SetInt("SoundEffect", 0);
        first.SetFloat("TableMusicVolume", 0.3f);
        first.SetString("gone", "x");
        first.DeleteKey("gone");
        first.Save();
        // Set after Save, so it stays in the first instance's memory and must be absent from the
        // second.
        first.SetInt("unsaved", 1);

        var second = new JsonFilePreferences(path, new MemoryLog());

        Assert.Equal("日本語 \"quoted\"", second.GetString("Language"));
        // The default differs from the stored 0, so a lost value would show up as 1.
        Assert.Equal(0, second.GetInt("SoundEffect", 1));
        Assert.Equal(0.3f, second.GetFloat("TableMusicVolume"));
        Assert.False(second.HasKey("gone"));
        Assert.False(second.HasKey("unsaved"));
        // A key is tied to the type it was saved with: asking for another type gives the default,
        // with no conversion and no exception.
        Assert.Equal(7, second.GetInt("Language", 7));
        Assert.Equal("none", second.GetString("SoundEffect", "none"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"SoundEffect\": \"on\"}}")]
    [InlineData("{\"ints\": {\"SoundEffect\": 1.5}}")]
    [InlineData("{\"strings\": 3}")]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_defaults_are_used(string content)
    {
        using var folder = new TemporaryFolder();
        var path = folder.Write("preferences.json", content);
        var log = new MemoryLog();

        var preferences = new JsonFilePreferences(path, log);

        Assert.Equal(1, preferences.GetInt("SoundEffect", 1));
        var error = Assert.Single(log.Errors);
        Assert.Contains("preferences file", error);
        // The bad file is moved and not copied or deleted: its content survives under the new name
        // and the old path is free for the next Save.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));

        preferences.SetInt("SoundEffect", 0);
        preferences.Save();
        Assert.Equal(0, new JsonFilePreferences(path, log).GetInt("SoundEffect", 1));
        // Still the single error from the first load, so the file saved after the recovery was
        // read without complaint.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Non_finite_floats_are_refused_rather_than_written_unreadable()
    {
        using var folder = new TemporaryFolder();
        var preferences = new JsonFilePreferences(Path.Combine(folder.Path, "p.json"), new MemoryLog());

        Assert.Throws<ArgumentOutOfRangeException>(() => preferences.SetFloat("TableMusicVolume", float.NaN));
    }
}
