using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

/// <summary>The table screen in the headless host, on a fake clock that moves with the frames, seated with the user and five computer players.</summary>
public sealed class TableFixture : IDisposable
{
    public const long UserId = 100;
    public const long HandNumber = 12345;
    public static readonly TimeSpan Frame = TimeSpan.FromSeconds(0.05);

    private TableFixture(HeadlessHost host, FakeTimeProvider clock, FakeTableServer server)
    {
        Host = host;
        Clock = clock;
        Server = server;
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Clock { get; }

    public FakeTableServer Server { get; }

    /// <summary>
    /// Looked up on each read, so it follows the host's current scene; the cast fails if that scene
    /// is not a table.
    /// </summary>
    public TableHandler Table => (TableHandler)Host.Scene!.Controller;

    /// <summary>
    /// Empty until the first Start. Players reads it for seat 1 and up, so calling Players or
    /// NewHand before a Start fails on the index.
    /// </summary>
    public static IReadOnlyList<string> BotNames { get; private set; } = [];

    /// <summary>The fake clock's time when the screen opens.</summary>
    public static readonly DateTimeOffset StartTime = new(2026, 3, 14, 10, 0, 0, TimeSpan.Zero);

    /// <param name="arrange">Changes the session's records before the screen opens.</param>
    /// <param name="players">How many players sit at the table.</param>
    /// <param name="serve">Answers queued before the screen opens, for the requests it sends at once.</param>
    public static TableFixture Start(Action<GameManager>? arrange = null, int players = 6, Action<FakeTableServer>? serve = null)
    {
        var clock = new FakeTimeProvider(StartTime);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        var server = new FakeTableServer();
        var registry = new SceneRegistry();
        registry.Register("Table", () => TableHandler.CreateScene(server));
        var host = new HeadlessHost(registry, new HeadlessHostOptions { Time = clock, AdvanceTime = clock.Advance, FrameDuration = Frame });
        Engine.Platform = host.Platform;
        var game = GameManager.Instance;
        BotNames = game.BotNames.Keys.Take(5).ToArray();
        game.AccessToken = "token";
        game.Credit = 5;
        game.User = new Character { Csn = UserId, Name = "Alice May Smith", Avatar = 1, Balance = 2500 };
        game.TableInformation = new HoldemTable { TableId = 7, Level = 2, Stake = game.Levels[2], Players = Players(players) };
        arrange?.Invoke(game);
        serve?.Invoke(server);
        host.Start("Table");
        return new TableFixture(host, clock, server);
    }

    /// <summary>The user at seat 0 with 2,000 on the table and 500 off it; computer players 201.. at seats 1.. with 1,000.</summary>
    public static List<HoldemPlayer> Players(int count = 6) =>
        Enumerable.Range(0, count).Select(seat => seat == 0
            ? new HoldemPlayer { PlayerId = UserId, Name = "Alice May Smith", Seat = 0, Stack = 2000, BankRoll = 500 }
            : new HoldemPlayer { PlayerId = 200 + seat, Name = BotNames[seat - 1], Seat = seat, Stack = 1000 }).ToList();

    /// <summary>
    /// Each call builds a new player list, so a test may change the hand without touching the
    /// seated players.
    /// </summary>
    public static NewHandAction NewHand(int players = 6) => new() { HandId = HandNumber, Players = Players(players), Button = 3 };

    /// <summary>
    /// MaxBet equals the whole stack of 2000, and a call costs 20, which is the amount to expect in
    /// a request sent for a call.
    /// </summary>
    public static WaitUserAction UserTurn(params ActionType[] actions) =>
        new() { PlayerId = UserId, AvailableActions = [.. actions], CallAmount = 20, CommittedAmount = 0, MinBet = 20, MaxBet = 2000, Stack = 2000 };

    public TablePlayer Seat(int seat) => Table.Seats.TablePlayers[seat] ?? throw new InvalidOperationException($"seat {seat} is empty");

    public ActionDeck Deck => Table.Widgets.ActionDeckInstance;

    public bool DeckShown => Deck.IsShownInTree;

    public bool MenuShown => Table.Widgets.TableDialogInstance.Visible;

    public TableDialogButton MenuButton(string tag) => Table.Widgets.TableDialogInstance.MenuButtons.First(b => b.ButtonTag == tag);

    /// <summary>
    /// Local time of the fake clock, whose zone is set to UTC, so the result does not depend on the
    /// machine.
    /// </summary>
    public DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>The scenes the table asked to go to ("login", "level selection"), in order; only the table is registered here.</summary>
    public IReadOnlyList<string> ScenesEntered => [.. Host.Log.Infos.Where(l => l is "enter login" or "enter level selection").Select(l => l["enter ".Length..])];

    /// <summary>
    /// Presses a widget through the pointer, wherever it is named, as a player does once he has seen it: a
    /// control that has just come on screen is given the moment it ignores presses for.
    /// </summary>
    public void Press(Widget widget)
    {
        Assert.True(widget.IsShownInTree, $"{widget.Name} is not shown");
        Host.RunUntil(() => widget is not Button { JustAppeared: true }, 100, $"{widget.Name} to take presses");
        Host.ClickAt(Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix));
    }

    /// <summary>Runs frames until every queued action and step has played.</summary>
    public void RunUntilIdle(int maxFrames = 2000) =>
        Host.RunUntil(() => Table.Pump.QueuedActions == 0 && !Table.Pump.HasScheduledSteps && !Table.View.Dealing.DealingHoleCards, maxFrames, "the table to be idle");

    public void Dispose() => Host.Dispose();
}
