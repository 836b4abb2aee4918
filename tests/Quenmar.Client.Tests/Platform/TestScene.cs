using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

/// <summary>A controller whose start and frame step are given by the test.</summary>
internal sealed class TestController : SceneController
{
    public Action<TestController>? OnStart { get; init; }

    public Action<TestController>? OnFrame { get; init; }

    public Action? OnEnd { get; init; }

    protected override void Start() => OnStart?.Invoke(this);

    protected override void Update() => OnFrame?.Invoke(this);

    protected override void OnDestroy() => OnEnd?.Invoke();
}

/// <summary>Headless hosts over small scenes built by the test, at ten frames a second.</summary>
internal static class TestScene
{
    public const float FrameSeconds = 0.1f;

    public static HeadlessHost Start(Action<UiRoot> build, TestController? controller = null, HeadlessHostOptions? options = null)
    {
        var registry = new SceneRegistry().Register("Test", () =>
        {
            var root = new UiRoot();
            build(root);
            return new Scene(root, controller ?? new TestController());
        });
        var host = new HeadlessHost(registry, options ?? new HeadlessHostOptions { FrameDuration = TimeSpan.FromSeconds(FrameSeconds) });
        host.Loop.LoadScene("Test");
        host.RunFrame();
        return host;
    }
}
