using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>
/// The MonoGame host: a resizable window showing the design layout scaled to fit (bars where the aspect
/// differs), vsync on, full screen on F11 or Alt+Enter. Each MonoGame update runs one frame of the game
/// loop; each draw draws the tree, then takes any screenshot asked for.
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
    private long _framesDrawn;
    private bool _screenshotRequested;
    private string? _screenshotName;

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
            IsFullScreen = options.FullScreen,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Quenmar";
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    public DesktopPlatform? Platform { get; private set; }

    /// <summary>Runs after each frame of the game loop, on the main thread: how a pilot plays the game.</summary>
    public event Action<GameLoop>? FrameRan;

    public bool SavesScreenshots => _options.ScreenshotDirectory is not null;

    /// <summary>Saves a screenshot under <paramref name="fileName"/> after the next draw, when screenshots go to a folder.</summary>
    public void RequestScreenshot(string fileName) => _screenshotName = fileName;

    /// <summary>The game talks to a server on this machine, so it needs no network to reach it.</summary>
    public bool LocalServer { get; init; }

    private DesignViewport Viewport => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void LoadContent()
    {
        var fonts = new FontLibrary(_resources);
        _textures = new TextureStore(GraphicsDevice, _resources, _log);
        _renderer = new MonoGameRenderer(GraphicsDevice, _textures, fonts);
        _audio = new MonoGameAudio(_resources, _log);
        _loop = new GameLoop(_scenes, _log, fonts);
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
        _loop.LoadScene(_startScene);
    }

    protected override void Update(GameTime gameTime)
    {
        _input!.Poll(Viewport);
        _loop!.RunFrame(MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds));
        FrameRan?.Invoke(_loop);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Letterbox);
        _renderer!.Begin(Viewport);
        _loop!.Draw(_renderer);
        _renderer.End();
        _framesDrawn++;
        TakeScreenshots();
        base.Draw(gameTime);
        if (_options.QuitAfterFrames is { } last && _framesDrawn >= last)
        {
            _log.Info($"quitting after {_framesDrawn} frames");
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }

    private void TakeScreenshots()
    {
        if (_options.ScreenshotDirectory is not { } directory)
        {
            return;
        }

        if (_screenshotRequested || _screenshotName is not null || _options.ScreenshotFrames.Contains(_framesDrawn))
        {
            var name = _screenshotName ?? $"quenmar-frame{_framesDrawn:D6}.png";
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
    }

    private void OnHostAction(HostAction action)
    {
        switch (action)
        {
            case HostAction.ToggleFullScreen:
                _graphics.ToggleFullScreen();
                break;
            case HostAction.Screenshot:
                _screenshotRequested = _options.ScreenshotDirectory is not null;
                break;
        }
    }

    private void OnResize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || _graphics.IsFullScreen)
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
