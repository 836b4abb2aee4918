using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>
/// The MonoGame host: a resizable window showing the design layout scaled to fit (bars where the aspect
/// differs), vsync on, full screen on F11 or Alt+Enter. Each MonoGame update runs one frame of the game
/// loop; a draw follows only when the frame makes a new picture (or the old one was lost), so a still
/// screen costs next to nothing, and frames are paced to the display where vsync does not hold them.
/// Each draw draws the tree, then takes any screenshot asked for.
/// </summary>
internal sealed class DesktopGame : Game
{
    /// <summary>The longest a single frame may count for, so a stall does not make tweens and routines leap.</summary>
    private const float MaxFrameSeconds = 1f / 3f;

    private static readonly Color Letterbox = new(8, 12, 10);
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopOptions _options;
    private readonly SceneRegistry _scenes;
    private readonly string _startScene;
    private readonly ILog _log;
    private readonly PlatformPaths _paths;
    private readonly PackagedResources _resources;
    private GameLoop? _loop;
    private DesktopInput? _input;
    private TextureStore? _textures;
    private MonoGameRenderer? _renderer;
    private MonoGameAudio? _audio;
    private readonly Stopwatch _running = Stopwatch.StartNew();
    private FramePacer _pacer = new(FramePacer.DefaultDisplayRate);
    /// <summary>
    /// Frames a new scene runs before the sprites it has not drawn are let go: long enough for everything it
    /// shows at first to have been drawn once.
    /// </summary>
    private const int ReleaseAfterFrames = 120;

    private long _framesRun;

    // The frame at which the sprites the current scene has not drawn are let go; -1 once done.
    private long _releaseAtFrame = -1;
    private bool _screenshotRequested;
    private string? _screenshotName;
    private int _exitRequested;
    private bool _pictureLost = true;
    private DesignViewport _drawnViewport;
    private (int X, int Y, int Width, int Height) _windowedBounds = (0, 0, (int)Client.Platform.Widgets.UiRoot.DesignWidth, (int)Client.Platform.Widgets.UiRoot.DesignHeight);
    private bool _fullScreen;
    private bool _launchReported;

    public DesktopGame(DesktopOptions options, SceneRegistry scenes, string startScene, ILog log, PlatformPaths paths, PackagedResources resources)
    {
        _options = options;
        _scenes = scenes;
        _startScene = startScene;
        _log = log;
        _paths = paths;
        _resources = resources;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = (int)Client.Platform.Widgets.UiRoot.DesignWidth,
            PreferredBackBufferHeight = (int)Client.Platform.Widgets.UiRoot.DesignHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Quenmar";
        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => _pictureLost = true;
        Deactivated += (_, _) => _pictureLost = true;
    }

    public DesktopPlatform? Platform { get; private set; }

    /// <summary>Runs after each frame of the game loop, on the main thread: how a pilot plays the game.</summary>
    public event Action<GameLoop>? FrameRan;

    public bool SavesScreenshots => _options.ScreenshotDirectory is not null;

    /// <summary>Saves a screenshot under <paramref name="fileName"/> after the next draw, when screenshots go to a folder.</summary>
    public void RequestScreenshot(string fileName) => _screenshotName = fileName;

    /// <summary>The game talks to a server on this machine, so it needs no network to reach it.</summary>
    public bool LocalServer { get; init; }

    /// <summary>Draws every frame without pacing, for timing whole frames.</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Asks the game to end at its next frame; safe from any thread (a signal handler).</summary>
    public void RequestExit() => Interlocked.Exchange(ref _exitRequested, 1);

    private DesignViewport Viewport => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void LoadContent()
    {
        var fonts = new FontLibrary(_resources);
        _textures = new TextureStore(GraphicsDevice, _resources, _log);
        _renderer = new MonoGameRenderer(GraphicsDevice, _textures, fonts);
        _audio = new MonoGameAudio(_resources, _log);
        _loop = new GameLoop(_scenes, _log, fonts);
        _loop.SceneLoaded += _ =>
        {
            _textures.SceneStarted();
            _releaseAtFrame = _framesRun + ReleaseAfterFrames;
        };
        Platform = new DesktopPlatform(_loop, _log, _paths, _resources, _audio, () => (Window.ClientBounds.Width, Window.ClientBounds.Height), Exit)
        {
            LocalServer = LocalServer,
        };
        Engine.Platform = Platform;
        var sdlEvents = SdlEvents.TryInstall(_loop, () => Viewport);
        if (!sdlEvents)
        {
            _log.Info("SDL events not found: the mouse is polled and input method composition is not shown");
        }

        _input = new DesktopInput(Window, _loop, pollMouse: !sdlEvents);
        _input.HostActionRequested += OnHostAction;
        var refresh = SdlDisplay.RefreshRate(Window.Handle);
        _pacer = new FramePacer(refresh);
        _log.Info($"display refresh {(refresh > 0 ? $"{refresh} Hz" : "unknown")}: frames paced to {_pacer.DisplayRate:0} a second where vsync does not hold them");
        if (_options.FullScreen)
        {
            SetFullScreen(true);
        }

        _loop.LoadScene(_startScene);
    }

    protected override void Update(GameTime gameTime)
    {
        if (!DrawEveryFrame && _pacer.WaitBeforeFrame(_running.Elapsed, IsActive) is { } wait && wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }

        if (Volatile.Read(ref _exitRequested) != 0 || (_options.QuitAfterFrames is { } last && _framesRun >= last))
        {
            _log.Info($"quitting after {_framesRun} frames");
            Exit();
            return;
        }

        _input!.Poll(Viewport);
        _loop!.RunFrame(MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds));
        _framesRun++;
        if (_framesRun == _releaseAtFrame)
        {
            _releaseAtFrame = -1;
            var (count, bytes) = _textures!.ReleaseUndrawn();
            // The pictures the scene decoded passed through large buffers, garbage since: given back now, once
            // the scene has settled, rather than held until the collector gets round to them.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
            _log.Debug($"{count} sprites the {_loop.Current?.Name} scene does not draw let go ({bytes / 1048576.0:0.0} MB)");
        }

        FrameRan?.Invoke(_loop);
        base.Update(gameTime);
    }

    /// <summary>Draws only a new picture, one that was lost, or one a screenshot is waiting for.</summary>
    protected override bool BeginDraw()
    {
        var changed = _loop!.PictureChanged();
        var viewport = Viewport;
        var lost = _pictureLost | SdlEvents.TakePictureLost() | viewport != _drawnViewport;
        _pictureLost = false;
        var shot = _screenshotRequested || _screenshotName is not null || _options.ScreenshotFrames.Contains(_framesRun);
        return (DrawEveryFrame || changed || lost || shot) && base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var viewport = Viewport;
        _drawnViewport = viewport;
        // The whole back buffer: after a switch to or from full screen the device can keep the old window's viewport.
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, viewport.WindowWidth, viewport.WindowHeight);
        GraphicsDevice.Clear(Letterbox);
        _renderer!.Begin(viewport);
        _loop!.Draw(_renderer);
        _renderer.End();
        TakeScreenshots();
        base.Draw(gameTime);
        ReportLaunch();
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// F12's shot goes to the folder the command line names, else to the data folder's screenshots, named by
    /// the time so that no run overwrites another's; the pilot's and the numbered frames' only to a named folder.
    /// </summary>
    private void TakeScreenshots()
    {
        var wanted = _screenshotName is not null || _options.ScreenshotFrames.Contains(_framesRun);
        if (!(_screenshotRequested || (wanted && _options.ScreenshotDirectory is not null)))
        {
            return;
        }

        var directory = _options.ScreenshotDirectory ?? _paths.ScreenshotDirectory;
        var name = _screenshotName
            ?? (_options.ScreenshotDirectory is null ? $"quenmar-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png" : $"quenmar-frame{_framesRun:D6}.png");
        _screenshotRequested = false;
        _screenshotName = null;
        try
        {
            var path = Screenshot.Save(GraphicsDevice, directory, name);
            _log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"screenshot could not be saved: {e.Message}");
        }
    }

    private void OnHostAction(HostAction action)
    {
        switch (action)
        {
            case HostAction.ToggleFullScreen:
                SetFullScreen(!_fullScreen);
                break;
            case HostAction.Screenshot:
                _screenshotRequested = true;
                break;
        }
    }

    /// <summary>
    /// Full screen as a borderless window over the whole display the window is on, the back buffer the
    /// display's size, so the layout is scaled to the screen with bars where the aspect differs. It is the
    /// same with a window manager or without one (a bare X server ignores a request for full-screen state,
    /// and the picture would keep the window's size); desktops treat such a window as full screen. Back in
    /// a window, it has the size and place it had before.
    /// </summary>
    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == _fullScreen)
        {
            return;
        }

        var (x, y, width, height) = fullScreen ? DisplayBounds() : _windowedBounds;
        if (fullScreen)
        {
            var bounds = Window.ClientBounds;
            _windowedBounds = (bounds.X, bounds.Y, bounds.Width, bounds.Height);
        }

        _fullScreen = fullScreen;
        Window.IsBorderless = fullScreen;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        Window.Position = new Point(x, y);
        _pictureLost = true;
        _log.Info($"{(fullScreen ? "full screen" : "window")} {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}");
    }

    private (int X, int Y, int Width, int Height) DisplayBounds()
    {
        if (SdlDisplay.Bounds(Window.Handle) is { } bounds)
        {
            return bounds;
        }

        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (0, 0, mode.Width, mode.Height);
    }

    /// <summary>How long the program took from its start to the first picture of the login screen's panel, once.</summary>
    private void ReportLaunch()
    {
        if (_launchReported || _loop?.Current is not { Name: "Login", Controller: LoginHandler { PanelShown: true } })
        {
            return;
        }

        _launchReported = true;
        using var process = Process.GetCurrentProcess();
        _log.Info($"login screen shown {(DateTime.Now - process.StartTime).TotalSeconds:0.000} s after the program started");
    }

    private void OnResize()
    {
        var bounds = Window.ClientBounds;
        _pictureLost = true;
        // In full screen as well: where a desktop keeps its panels, the window has less than the display.
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }
}
