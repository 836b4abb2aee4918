/*
 * Runs whole sessions on HeadlessHost and checks what it recorded and which files it kept. The
 * first test plays a login through typing, clicks and a scene change on a fake clock, then reads
 * back the texts, widgets, sounds and scenes. BuildLogin makes the scene for it, with handlers
 * that use Engine.Platform, which the host has set to its own platform.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

[Collection(EngineCollection.Name)]
public class HeadlessHostTests
{
    [Fact]
    public void A_scripted_session_is_recorded_as_the_player_would_have_seen_and_heard_it()
    {
        using var data = new TemporaryFolder();
        // Empty files are enough, because sounds are only recorded by name, and the name is the
        // file name without its extension.
        data.Write("Sounds/DEAL.wav", "");
        data.Write("Sounds/FOLD.wav", "");
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var registry = new SceneRegistry()
            .Register("Login", () => BuildLogin())
            .Register("Table", () => new Scene(new UiRoot(), new TestController()));
        // The host moves the fake clock on itself, so the time passed depends only on the number
        // of frames.
        using var host = new HeadlessHost(registry, new HeadlessHostOptions { Time = time, AdvanceTime = time.Advance, DataFolder = data.Path });

        host.Start("Login");
        host.Type("Nick", "Ann");
        host.Click("Enter");
        host.RunFrames(10);
        host.Find<Button>("Ok").Click();
        host.RunFrame();

        Assert.Same(host.Platform, Engine.Platform);
        // The colour marks around Welcome are not part of the recorded text.
        Assert.Equal(["Welcome", "Hello, Ann"], host.ShownTexts);
        Assert.Equal(["Front", "Nick", "Enter", "Dialog", "Message", "Ok"], host.ShownWidgets.Where(n => n != "Title"));
        // FOLD is asked for while audio is paused, so it is not counted as heard.
        Assert.Equal(["DEAL"], host.SoundsPlayed);
        Assert.Equal(["Login", "Table"], host.LoadedScenes);
        // Fifteen frames of a sixtieth of a second: eleven are run explicitly above, and four pass
        // inside other calls.
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero) + (15 * TimeSpan.FromSeconds(1.0 / 60)), time.GetUtcNow());
        // A condition that already holds costs no frames; one that never holds ends in an
        // exception after maxFrames.
        Assert.Equal(0, host.RunUntil(() => host.Scene!.Name == "Table"));
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxFrames: 5, what: "nothing"));
    }

    [Fact]
    public void The_host_keeps_its_files_to_a_folder_of_its_own()
    {
        string home;
        // The block ends before the last check because disposing the host is what deletes the
        // folder.
        using (var host = new HeadlessHost(new SceneRegistry()))
        {
            host.Platform.Preferences.SetInt("SoundEffect", 0);
            host.Platform.Preferences.Save();
            home = Path.GetDirectoryName(host.Paths.ConfigDirectory)!;
            Assert.StartsWith(Path.GetTempPath(), host.Platform.DataDirectory);
            Assert.True(File.Exists(host.Paths.PreferencesFile));
            // Quit is only counted here, so the test process goes on.
            host.Platform.Quit();
            Assert.Equal(1, host.Platform.QuitRequests);
        }

        Assert.False(Directory.Exists(home));
    }

    private static Scene BuildLogin()
    {
        var root = new UiRoot();
        var front = root.Add(new Panel("Front"));
        front.Add(new Label("Title", "[FFD700]Welcome[-]") { Position = new Vector2(0, 200) });
        var nick = front.Add(new TextInput("Nick") { Position = new Vector2(0, 50) });
        var enter = front.Add(new Button("Enter") { Size = new Vector2(120, 40), Position = new Vector2(0, -50) });
        var dialog = new Panel("Dialog") { Size = new Vector2(1136, 640), CatchesInput = true };
        dialog.Add(new Label("Message"));
        var ok = dialog.Add(new Button("Ok") { Size = new Vector2(100, 40), Position = new Vector2(0, -100) });
        // Loaded on the first click, when Engine.Platform is looked up, not while the scene is
        // being built.
        var audio = new Lazy<IReadOnlyList<IAudioClip>>(() => Engine.Platform.Audio.LoadClips("Sounds"));
        enter.Clicked += () =>
        {
            // The text is set before the dialog joins the tree, so the dialog first appears with
            // its final message.
            dialog.Find<Label>("Message")!.Text = $"Hello, {nick.Text}";
            root.Add(dialog);
            Engine.Platform.Audio.PlayOneShot(audio.Value.Single(c => c.Name == "DEAL"));
            Engine.Platform.Audio.Paused = true;
            Engine.Platform.Audio.PlayOneShot(audio.Value.Single(c => c.Name == "FOLD"));
        };
        ok.Clicked += () => Engine.Platform.LoadScene("Table");
        return new Scene(root, new TestController());
    }
}
