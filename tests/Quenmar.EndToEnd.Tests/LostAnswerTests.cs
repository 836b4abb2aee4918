using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// A decision whose answer never reaches the game: the server may have played it and moved the hand on.
/// After the error the game shows the hand as the server stores it, and its next decision answers the
/// turn it shows, never one the player has not seen.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class LostAnswerTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    [Theory]
    [InlineData("", true)]
    [InlineData("502 Bad Gateway", true)]
    [InlineData("The response ended prematurely.", true)]
    [InlineData("couldn't connect to host: Connection refused", false)]
    public async Task AfterAFailedDecisionTheGameShowsTheHandAsStoredAndAnswersTheTurnItShows(string errorText, bool reachedServer)
    {
        using var player = NewPlayer();
        var table = SeatedTable.QuickStart(player);
        table.DealToUsersTurn();
        var game = GameManager.Instance;
        var tableId = game.TableInformation!.TableId;
        var asked = await server.StoredHandAsync(game.AccessToken, tableId);
        var firstTurn = table.Deck.UserAction!;
        if (reachedServer)
        {
            server.Network.LoseNextAnswer(Endpoints.RequestUserAction, errorText);
        }
        else
        {
            server.Network.FailNextRequest(Endpoints.RequestUserAction, errorText);
        }

        player.Think();
        player.Press(table.Deck.CheckCallButton);
        CloseTheError(player, table);

        var stored = await server.StoredHandAsync(game.AccessToken, tableId);
        Assert.Equal(reachedServer, stored.Count > asked.Count);
        Assert.Equal(stored.OfType<CommunityCardAction>().Count(), table.Handler.Widgets.CommunityCardsInstance.Cards.Count(c => c.Visible));
        if (stored[^1] is WaitNewHandAction)
        {
            Assert.True(table.Menu.IsShown);
            Assert.False(table.Deck.IsShown);
            return;
        }

        var pending = Assert.IsType<WaitUserAction>(stored[^1]);
        Assert.True(table.Deck.IsShown, "the game offered the menu while the hand waited for a decision");
        var shown = table.Deck.UserAction!;
        Assert.Equal(Prompt(pending), Prompt(shown));
        if (!reachedServer)
        {
            Assert.Same(firstTurn, shown);
        }

        // The same button again: it must answer the turn on screen, as the server records it.
        var checks = shown.AvailableActions!.Contains(ActionType.Check);
        player.Think();
        player.Press(table.Deck.CheckCallButton);
        player.RunUntil(() => table.Menu.IsShown || (table.Deck.IsShown && !ReferenceEquals(table.Deck.UserAction, shown)), "the hand going on");
        Assert.Null(player.DialogText("ErrorDialog"));
        var answered = (await server.StoredHandAsync(game.AccessToken, tableId))[stored.Count];
        Assert.IsType(checks ? typeof(CheckAction) : typeof(CallAction), answered);
        Assert.Equal(game.User!.Csn, answered switch
        {
            CheckAction check => check.PlayerId,
            CallAction call => call.PlayerId,
            _ => 0,
        });
    }

    [Fact]
    public async Task AFoldWhoseAnswerWasLostShowsTheHandPlayedToItsEndAndTheNextHandIsDealt()
    {
        using var player = NewPlayer();
        var table = SeatedTable.QuickStart(player);
        table.DealToUsersTurn();
        var game = GameManager.Instance;
        var hand = table.Handler.View.HandId;
        server.Network.LoseNextAnswer(Endpoints.RequestUserAction, string.Empty);

        player.Think();
        table.Fold();
        CloseTheError(player, table);

        // Without the user the server plays the hand out: its end is what the table shows.
        var stored = await server.StoredHandAsync(game.AccessToken, game.TableInformation!.TableId);
        Assert.IsType<WaitNewHandAction>(stored[^1]);
        Assert.True(table.Menu.IsShown);
        Assert.False(table.Deck.IsShown);
        Assert.True(table.Handler.Widgets.ResultBannerInstance.Visible);
        Assert.Equal(stored.OfType<CommunityCardAction>().Count(), table.Handler.Widgets.CommunityCardsInstance.Cards.Count(c => c.Visible));

        player.Press(table.MenuButton("GetNextHand"));
        player.RunUntil(() => table.Handler.View.HandId != hand || player.DialogText("ErrorDialog") is not null, "the next hand");
        Assert.Null(player.DialogText("ErrorDialog"));
    }

    [Fact]
    public async Task AnAutomaticAnswerLostAfterItWasPlayedRebuildsTheHandAndAutomaticPlayGoesOn()
    {
        using var player = NewPlayer();
        var table = SeatedTable.QuickStart(player);
        table.DealToUsersTurn();
        var game = GameManager.Instance;
        var tableId = game.TableInformation!.TableId;
        var asked = await server.StoredHandAsync(game.AccessToken, tableId);
        server.Network.LoseNextAnswer(Endpoints.AutoPlay, "502 Bad Gateway");
        var sentBefore = server.Network.Sent.Count;

        player.Press(table.Handler.Widgets.AutoPlayButtonInstance);
        player.Press(player.Host.Find<YesNoDialog>("YesNoDialog").OkButton);
        player.RunUntil(() => player.DialogText("ErrorDialog") is not null, "the error");
        player.Press(player.Host.Find<MessageDialog>("ErrorDialog").OkButton);

        // Automatic play goes on from the turn the server waits for; the hand ends without a refusal,
        // and everything the server played on the way is on the table, the lost answer's part too.
        player.RunUntil(() => table.Menu.IsShown || player.DialogText("ErrorDialog") is not null, "the end of the hand");
        Assert.Null(player.DialogText("ErrorDialog"));
        var stored = await server.StoredHandAsync(game.AccessToken, tableId);
        Assert.IsType<WaitNewHandAction>(stored[^1]);
        Assert.Equal(Assert.IsType<NewHandAction>(asked[0]).HandId, Assert.IsType<NewHandAction>(stored[0]).HandId);
        Assert.Equal(stored.OfType<CommunityCardAction>().Count(), table.Handler.Widgets.CommunityCardsInstance.Cards.Count(c => c.Visible));
        Assert.Equal("Table", player.SceneName);

        // Asked again instead, the server would have played a second automatic decision at a turn never shown.
        var sent = server.Network.Sent.Skip(sentBefore).ToList();
        Assert.Equal(Configuration.Api(Endpoints.EnterTable.Key), sent[sent.IndexOf(Configuration.Api(Endpoints.AutoPlay.Key)) + 1]);
    }

    [Fact]
    public async Task ANextHandDealtWithoutItsAnswerIsShownAndPlayedOn()
    {
        using var player = NewPlayer();
        var table = SeatedTable.QuickStart(player);
        var game = GameManager.Instance;
        server.Network.LoseNextAnswer(Endpoints.RequestNewGame, string.Empty);

        player.Press(table.MenuButton("GetNextHand"));
        CloseTheError(player, table);

        var stored = await server.StoredHandAsync(game.AccessToken, game.TableInformation!.TableId);
        Assert.Equal(Assert.IsType<NewHandAction>(stored[0]).HandId, table.Handler.View.HandId);
        if (table.Deck.IsShown)
        {
            Assert.Equal(Prompt(Assert.IsType<WaitUserAction>(stored[^1])), Prompt(table.Deck.UserAction!));
            player.Think();
            player.Press(table.Deck.CheckCallButton);
        }
        else
        {
            // Everyone folded to the blind: that hand is over and the next one is dealt as usual.
            Assert.IsType<WaitNewHandAction>(stored[^1]);
            player.Press(table.MenuButton("GetNextHand"));
        }

        player.RunUntil(() => table.Deck.IsShown || table.Menu.IsShown || player.DialogText("ErrorDialog") is not null, "the hand going on");
        Assert.Null(player.DialogText("ErrorDialog"));
        Assert.Equal("Table", player.SceneName);
    }

    /// <summary>A new account each time: the server is shared, and an account seated already would rejoin its table.</summary>
    private ScriptedPlayer NewPlayer()
    {
        var player = new ScriptedPlayer(server, _home);
        player.Host.Platform.DeviceId = "lost-" + Guid.NewGuid().ToString("N");
        return player;
    }

    /// <summary>Waits for the error dialog, during which nothing is offered, closes it and waits until the table offers something again.</summary>
    private static void CloseTheError(ScriptedPlayer player, SeatedTable table)
    {
        player.RunUntil(() => player.DialogText("ErrorDialog") is not null, "the error");
        Assert.False(table.Deck.IsShown);
        player.Press(player.Host.Find<MessageDialog>("ErrorDialog").OkButton);
        player.RunUntil(() => (table.Deck.IsShown || table.Menu.IsShown) && !table.Handler.Pump.CatchingUp, "the table as stored");
    }

    private static string Prompt(WaitUserAction turn) =>
        $"{turn.PlayerId} [{string.Join(' ', turn.AvailableActions ?? [])}] call {turn.CallAmount} bet {turn.MinBet}-{turn.MaxBet} stack {turn.Stack}";
}
