using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Screens;

/// <summary>A bare screen on the shared base, run in the headless host.</summary>
public sealed class TestScreen : BasicSceneHandler
{
    private TestScreen()
        : base(GameSession.Current)
    {
    }

    public static Func<BasicSceneHandler, Widget>? Rankings { get; set; }

    /// <summary>The small screens' layout alone: a screen that offers rankings but lacks the one it needs.</summary>
    public static Func<BasicSceneHandler, Widget>? Rankings960Only { get; set; }

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => Rankings ?? Rankings960Only;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => Rankings;

    /// <summary>
    /// Without names one scene called "Test" is registered and started; otherwise the first name
    /// starts and the others wait to be loaded. The caller disposes the host.
    /// </summary>
    public static HeadlessHost Run(params string[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var name in scenes.Length == 0 ? ["Test"] : scenes)
        {
            registry.Register(name, () => new Scene(new UiRoot(), new TestScreen()));
        }

        var host = new HeadlessHost(registry);
        host.Start(scenes.Length == 0 ? "Test" : scenes[0]);
        return host;
    }

    protected override void BuildLayout(UiRoot root) => DialogPanelInstance = root.Add(new Panel("DialogPanel"));
}
