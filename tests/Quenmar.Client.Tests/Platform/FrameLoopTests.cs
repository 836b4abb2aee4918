/*
 * Checks the order of work within a frame, the stepping of routines and the replacement of scenes,
 * all on a headless host. TestScene.Start or a SceneRegistry supplies the scene, a TestController
 * hooks in test code, and the frames are then run one by one while lists and counters record what
 * happened. The small iterators at the end of the class serve as sample routines.
 */
using System.Collections;
using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

[Collection(EngineCollection.Name)]
public class FrameLoopTests
{
    [Fact]
    public void One_frame_runs_input_routines_tweens_then_the_controller_step()
    {
        var order = new List<string>();
        Button button = null!;
        var controller = new TestController
        {
            OnStart = c => c.StartRoutine(Every(() => order.Add("routine"))),
            OnFrame = _ => order.Add("controller"),
        };
        using var host = TestScene.Start(root =>
        {
            button = root.Add(new Button("Ok") { Size = new Vector2(100, 40) });
            button.Clicked += () => order.Add("input");
        }, controller);
        // The fade lasts 0.1 s, exactly one frame, so it finishes within the single frame that the
        // click runs.
        button.FadeTo(0f, 0.1f).OnFinished(() => order.Add("tween"));
        // Starting the scene has already run the routine and the controller, so their entries are
        // dropped to leave only the clicked frame.
        order.Clear();

        host.Click("Ok");

        Assert.Equal(["input", "routine", "tween", "controller"], order);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_a_frame()
    {
        var steps = 0;
        var controller = new TestController();
        using var host = TestScene.Start(_ => { }, controller);

        // The first step runs inside StartRoutine and the next two in one frame each. One more
        // move then finds the loop finished, which is what sets IsDone.
        var routine = controller.StartRoutine(Count(3, () => steps++));
        Assert.Equal(1, steps);

        host.RunFrame();
        Assert.Equal(2, steps);
        host.RunFrames(5);
        Assert.Equal(3, steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routine_waits_count_frame_time_and_nest()
    {
        var marks = new List<(string, long)>();
        var controller = new TestController();
        using var host = TestScene.Start(_ => { }, controller);
        var inner = controller.StartRoutine(Wait(0.35f, () => marks.Add(("inner", host.Clock.FrameNumber))));

        controller.StartRoutine(Outer());
        host.RunFrames(10);

        // Frames are 0.1 s: 0.35 s is over on the fourth frame after the start.
        Assert.Equal([("inner", 5L), ("nested", 5L), ("until", 7L)], marks);

        IEnumerator Outer()
        {
            // Waits for a routine that is already running rather than starting it again.
            yield return inner;
            // A yielded iterator is run to its end first. It begins in the frame in which the wait
            // before it ended, hence both marks on frame 5.
            yield return Nested();
            yield return new WaitUntil(() => host.Clock.FrameNumber >= 7);
            marks.Add(("until", host.Clock.FrameNumber));
        }

        IEnumerator Nested()
        {
            marks.Add(("nested", host.Clock.FrameNumber));
            yield break;
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_others()
    {
        var steps = 0;
        var controller = new TestController();
        using var host = TestScene.Start(_ => { }, controller);
        controller.StartRoutine(Failing(), "report");
        controller.StartRoutine(Count(5, () => steps++));

        host.RunFrames(5);

        Assert.Equal(5, steps);
        Assert.Contains(host.Log.Errors, e => e.StartsWith("routine report failed") && e.Contains("broken"));

        static IEnumerator Failing()
        {
            // Yielding first makes the exception surface in a later frame, inside the loop, and
            // not in the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_scene_asked_for_during_a_frame_replaces_the_current_one_at_the_start_of_the_next()
    {
        var log = new List<string>();
        var steps = 0;
        Widget? oldRoot = null;
        var registry = new SceneRegistry()
            .Register("Login", () =>
            {
                var root = new UiRoot();
                oldRoot = root.Add(new Panel("Front"));
                var controller = new TestController
                {
                    OnStart = c => c.StartRoutine(Every(() => steps++)),
                    OnFrame = c =>
                    {
                        log.Add($"login frame {c.Clock.FrameNumber}");
                        // LoadScene only leaves a request: "asked" is logged before "login ended",
                        // and the new scene starts in frame 3.
                        if (c.Clock.FrameNumber == 2)
                        {
                            Engine.Platform.LoadScene("Table");
                            log.Add("asked");
                        }
                    },
                    OnEnd = () => log.Add("login ended"),
                };
                return new Scene(root, controller);
            })
            .Register("Table", () => new Scene(new UiRoot(), new TestController
            {
                OnStart = c => log.Add($"table started {c.Clock.FrameNumber}"),
            }));
        using var host = new HeadlessHost(registry);

        host.Start("Login");
        host.RunFrames(3);

        Assert.Equal(["login frame 1", "login frame 2", "asked", "login ended", "table started 3"], log);
        Assert.Equal(["Login", "Table"], host.LoadedScenes);
        Assert.True(oldRoot!.IsDestroyed);
        // One step for each of the two login frames; a third would mean the routine had outlived
        // its scene.
        Assert.Equal(2, steps);

        // An unregistered name must leave the current scene in place. The frame is needed because
        // requests are taken up at the start of one.
        host.Platform.LoadScene("Nowhere");
        host.RunFrame();
        Assert.Equal("Table", host.Scene!.Name);
        Assert.Contains("scene Nowhere is not registered", host.Log.Errors);
    }

    /// <summary>
    /// Never ends by itself, so it runs until its scene is gone.
    /// </summary>
    private static IEnumerator Every(Action action)
    {
        while (true)
        {
            action();
            yield return null;
        }
    }

    /// <summary>
    /// Yields after the last action too, so it takes times + 1 moves to finish.
    /// </summary>
    private static IEnumerator Count(int times, Action action)
    {
        for (var i = 0; i < times; i++)
        {
            action();
            yield return null;
        }
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
