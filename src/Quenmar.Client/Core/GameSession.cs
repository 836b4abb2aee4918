using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core;

/// <summary>
/// What every screen controller is handed when it is made, and passes on to its parts: the session's
/// records (the account, the selected character, the table, the static data), the player's settings, the
/// texts, the scene flow, the broadcast bus and channels to the server. Screens and their parts reach the
/// rest of the game through it and name no singleton themselves.
/// </summary>
public sealed class GameSession
{
    private static GameSession? _current;

    private GameSession()
    {
        Scenes = new SceneFlow(this);
        Settings = new PlayerSettings(this);
    }

    /// <summary>The session of this run, made on first use.</summary>
    public static GameSession Current => _current ??= new GameSession();

    /// <summary>The platform the host runs the game on; a host that starts again brings its own.</summary>
    public IPlatform Platform => Engine.Platform;

    public ILog Log => Platform.Log;

    /// <summary>The account, the selected character and the table; made on first use, as the game's start-up asks.</summary>
    public GameManager Game => GameManager.Instance;

    /// <summary>The selected character; none before one is selected.</summary>
    public Character? User => Game.User;

    public PlayerSettings Settings { get; }

    public LocalizationHelper Strings => LocalizationHelper.Instance;

    public SoundHolder Sounds => SoundHolder.Instance;

    /// <summary>The bus of the game-wide news: the language or the table's look changed, the session ended elsewhere, a hand ended.</summary>
    public EventAggregator Events => EventAggregator.Instance;

    public SceneFlow Scenes { get; }

    /// <summary>Playing at a friend's game on the local network, found by his table's code.</summary>
    public LocalNetworkPlay LocalNetwork { get; } = new();

    /// <summary>Opens the game's own server to the local network; null where the program runs no server of its own.</summary>
    public ILocalHosting? Hosting { get; set; }

    /// <summary>
    /// The vector the layout file gives <paramref name="name"/> ("Table.GetAdviceButton") on the session's
    /// screen class; <paramref name="fallback"/> where it gives none, and the miss is logged.
    /// </summary>
    public Vector2 LayoutOf(string name, Vector2 fallback)
    {
        if (Game.Layout.TryGet(name, Game.TargetDevice, out var place))
        {
            return place;
        }

        Log.Error($"widget position for {name} not found");
        return fallback;
    }

    /// <summary>Moves <paramref name="widget"/> to the place the layout file gives <paramref name="name"/>; without one it stays.</summary>
    public void Place(Widget widget, string name)
    {
        ArgumentNullException.ThrowIfNull(widget);
        widget.Position = LayoutOf(name, widget.Position);
    }

    /// <summary>
    /// A channel of its own for <paramref name="owner"/>: its requests run as the owner's routines, carry
    /// the session's token, and show the owner's waiting indicator while they are slow.
    /// </summary>
    public RequestChannel OpenChannel(SceneController owner, IHttpTransport? transport = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new RequestChannel(
            (routine, name) => owner.StartRoutine(routine, name),
            () => owner.Clock.FrameSeconds,
            ChannelContext(owner as BasicSceneHandler),
            transport);
    }

    /// <summary>What a channel of <paramref name="screen"/>, or of no screen, takes from the session.</summary>
    public ChannelContext ChannelContext(BasicSceneHandler? screen) =>
        new(Platform, () => Game.AccessToken, screen is null ? null : screen.ShowResponseIndicator, () => Events.Publish(new SignedInElsewhereEvent()));

    internal static void Reset() => _current = null;
}
