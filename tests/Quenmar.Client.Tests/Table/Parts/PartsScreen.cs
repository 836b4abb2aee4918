using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Table.Parts;

/// <summary>A screen that holds only the table parts a test builds, run in the headless host.</summary>
public sealed class PartsScreen : BasicSceneHandler
{
    private readonly Action<UiRoot> _build;

    private PartsScreen(Action<UiRoot> build)
        : base(GameSession.Current)
    {
        _build = build;
    }

    /// <summary>Starts a host whose scene is built by <paramref name="build"/>, on the given screen class and platform kind.</summary>
    public static HeadlessHost Run(Action<UiRoot> build, TargetDevice device = TargetDevice.iPhone5, PlatformKind kind = PlatformKind.Desktop)
    {
        var registry = new SceneRegistry();
        registry.Register("Table", () => new Scene(new UiRoot(), new PartsScreen(root =>
        {
            GameManager.Instance.TargetDevice = device;
            build(root);
        })));
        var host = new HeadlessHost(registry);
        host.Platform.Kind = kind;
        host.Start("Table");
        return host;
    }

    protected override void BuildLayout(UiRoot root)
    {
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        _build(root);
    }
}
