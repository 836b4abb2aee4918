/*
 * Exercises Loop.PictureChanged() on headless hosts, with TestScene.Start building a small scene
 * and running its first frame. The tests change a widget, run frames and ask after each one
 * whether there is a new picture. Asking also clears the answer, so a test first reads away the
 * picture of the opening frame before it counts later ones.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

/// <summary>
/// The signal a host draws by: a new picture after every frame in which something visible changed, none
/// while the screen is still, whatever the frames do behind it. Ten frames a second.
/// </summary>
public class PictureChangeTests
{
    [Fact]
    public void A_still_screen_makes_no_new_picture_until_something_visible_changes()
    {
        Label title = null!;
        Sprite badge = null!;
        // Counts controller updates, to show that a still screen comes from nothing changing and
        // not from frames being skipped.
        var ticks = 0;
        using var host = TestScene.Start(
            root =>
            {
                title = root.Add(new Label("Title", "Welcome"));
                badge = root.Add(new Sprite("Badge", "badge") { Size = new Vector2(40, 40) });
            },
            new TestController { OnFrame = _ => ticks++ });

        Assert.True(host.Loop.PictureChanged());
        Assert.Equal([false, false, false], Frames(host, 3));
        Assert.True(ticks >= 3, "the frames themselves still run");

        // The order matters, as each step starts from what the one before left: "hidden again"
        // changes nothing because the badge is already hidden.
        var steps = new (string What, Action Change, bool NewPicture)[]
        {
            ("same text again", () => title.Text = "Welcome", false),
            ("new text", () => title.Text = "Welcome back", true),
            ("hidden", badge.Hide, true),
            ("hidden again", badge.Hide, false),
            ("shown", badge.Show, true),
            ("moved", () => badge.Position = new Vector2(5, 0), true),
            ("half transparent", () => badge.Alpha = 0.5f, true),
            ("picture lost", host.Loop.InvalidatePicture, true),
        };
        foreach (var (what, change, newPicture) in steps)
        {
            change();
            host.RunFrame();
            Assert.True(host.Loop.PictureChanged() == newPicture, $"{what}: expected a new picture = {newPicture}");
            // No frame runs between the two calls, so this one shows that reading the signal
            // resets it.
            Assert.False(host.Loop.PictureChanged(), $"{what}: the picture after it is still");
        }
    }

    [Fact]
    public void A_tween_makes_a_new_picture_every_frame_it_runs_and_none_once_it_ends()
    {
        Sprite card = null!;
        using var host = TestScene.Start(root => card = root.Add(new Sprite("Card", "card") { Size = new Vector2(60, 80) }));
        // Reads away the opening picture, which would otherwise be counted in the first frame
        // below.
        host.Loop.PictureChanged();

        card.MoveTo(new Vector2(200, 0), 0.5f).Delay(0.3f);
        var frames = Frames(host, 12);

        // Three frames of delay, then the frames of the move, then nothing.
        Assert.Equal([false, false, false, true, true, true, true, true, true, false, false, false], frames);
        Assert.Equal(new Vector2(200, 0), card.Position);
    }

    [Fact]
    public void A_focused_input_makes_a_new_picture_only_when_its_caret_blinks()
    {
        TextInput name = null!;
        using var host = TestScene.Start(root => name = root.Add(new TextInput("Name") { Size = new Vector2(200, 40) }));
        host.Loop.PictureChanged();
        Assert.Equal([false, false], Frames(host, 2));

        host.Click("Name");
        // No RunFrame is needed after Click, or after Type below: the change is reported straight
        // after the call.
        Assert.True(host.Loop.PictureChanged(), "focus shows the caret");

        // The caret is on for half a second and off for half a second: a new picture at each change only.
        var frames = Frames(host, 20);
        Assert.Equal(4, frames.Count(changed => changed));
        // Half a second at a tenth of a second a frame puts the changes five frames apart, so
        // twenty frames hold four.
        Assert.Equal([3, 8, 13, 18], frames.Select((changed, i) => (changed, i)).Where(f => f.changed).Select(f => f.i));

        host.Type("Name", "A");
        Assert.True(host.Loop.PictureChanged(), "typed text");
    }

    /// <summary>
    /// Reads the signal after each frame, so that entry i speaks for frame i by itself.
    /// </summary>
    private static bool[] Frames(Client.Platform.Headless.HeadlessHost host, int count)
    {
        var changed = new bool[count];
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
            changed[i] = host.Loop.PictureChanged();
        }

        return changed;
    }
}
