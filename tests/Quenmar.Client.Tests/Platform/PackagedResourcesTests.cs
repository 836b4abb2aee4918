/*
 * Checks how PackagedResources finds files by name in a data folder and an optional overlay folder
 * that takes precedence. Both tests build real files in TemporaryFolder instances, then compare
 * what the loading and listing methods return.
 */
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Platform;

public class PackagedResourcesTests
{
    [Fact]
    public void The_overlay_wins_over_the_shipped_files_name_by_name()
    {
        using var data = new TemporaryFolder();
        using var overlay = new TemporaryFolder();
        data.Write("configuration.txt", "shipped");
        data.Write("localization.xml", "<shipped/>");
        data.Write("Sounds/BET.wav", "a");
        data.Write("Sounds/FOLD.wav", "b");
        data.Write("Sounds/readme.md", "c");
        overlay.Write("configuration.txt", "deployed");
        overlay.Write("Sounds/FOLD.wav", "d");
        // Both characters are below 128, so the UTF-8 text on disk is exactly the bytes 1 and 2.
        overlay.Write("c-for-a.bytes", "\u0001\u0002");
        var resources = new PackagedResources(data.Path, overlay.Path);

        Assert.Equal("deployed", resources.LoadText("configuration"));
        Assert.Equal("<shipped/>", resources.LoadText("localization"));
        Assert.Null(resources.LoadText("missing"));
        Assert.Equal(new byte[] { 1, 2 }, resources.LoadBytes("c-for-a"));
        // The overlay replaces FOLD alone and BET still comes from the data folder. Names come
        // back without their extension, and readme.md is left out by the filter.
        Assert.Equal(
            [("BET", Path.Combine(data.Path, "Sounds", "BET.wav")), ("FOLD", Path.Combine(overlay.Path, "Sounds", "FOLD.wav"))],
            resources.ListFiles("Sounds", ".wav"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Sounds/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_that_reach_outside_the_folders_find_nothing(string name)
    {
        using var root = new TemporaryFolder();
        // This file lies beside the data folder, so "../secret" would reach something real if the
        // name were followed.
        root.Write("secret.txt", "key");
        root.Write("data/inside.txt", "ok");
        var resources = new PackagedResources(Path.Combine(root.Path, "data"));

        Assert.Null(resources.LoadText(name));
        Assert.Null(resources.FindFile(name + ".txt"));
        Assert.Empty(resources.ListFiles(name, ".txt"));
        Assert.Equal("ok", resources.LoadText("inside"));
    }
}
