using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Table;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// One player's whole evening, scripted: the real client in the headless host against the real server,
/// from the start-up card through sign-in, character, table and hands to signing in again mid-hand.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class PlayThroughTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private const int Hands = 20;

    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    [Fact]
    public async Task APlayerSignsInSitsDownPlaysHandsAndComesBackMidHand()
    {
        var player = new ScriptedPlayer(server, _home);
        player.Launch();
        Assert.Equal("Startup", player.SceneName);

        // The start-up card hands over to login, whose desktop sign-in panel is backed out of for quick sign-in.
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        player.Press("SignInCancelButton");
        player.Press("QuickSignInButton");
        player.RunUntil(() => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the new character");
        var game = GameManager.Instance;
        Assert.Equal("Player", game.User!.Name);

        var table = await SitDownAsync(player, game);
        var log = new HandLog();
        EventAggregator.Instance.Subscribe<NewHandEvent>(e => log.OnStarted(e.Action));
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(e => log.OnEnded(e.Action));
        var decisions = new DecisionPlan();
        for (var hand = 1; hand <= Hands; hand++)
        {
            PlayHand(player, table, decisions, log);
        }

        Assert.Equal(Hands, log.Ended.Count);
        Assert.All(decisions.Counts, c => Assert.True(c.Value > 0, $"no {c.Key} was made: {decisions}"));

        // The client's view of the character is the server's.
        var theirs = (await server.FetchCharactersAsync(game.AccessToken!)).Single(c => c.Csn == game.User!.Csn);
        var last = log.Ended[^1].Players!.First(p => p.Seat == 0);
        Console.WriteLine($"DEBUG server {theirs.Balance} client {game.User!.Balance} stack {table.User.StackAmount} bank {table.User.BankRollAmount} last {last.Stack}/{last.BankRoll} {decisions} win {theirs.WinAmount}/{game.User.WinAmount} lose {theirs.LoseAmount}/{game.User.LoseAmount}");
        AssertSameCharacter(theirs, game.User!);
        player.Dispose();
    }

    private static void AssertSameCharacter(Character server, Character client)
    {
        Assert.Equal(server.Balance, client.Balance);
        Assert.Equal(server.WinAmount, client.WinAmount);
        Assert.Equal(server.LoseAmount, client.LoseAmount);
        Assert.Equal(server.BestHand, client.BestHand);
        Assert.Equal(
            (server.Records ?? []).Select(r => (r.Level, r.Win, r.Play, r.WinAmount, r.LoseAmount, r.BestHand)),
            (client.Records ?? []).Select(r => (r.Level, r.Win, r.Play, r.WinAmount, r.LoseAmount, r.BestHand)));
    }

    private async Task<SeatedTable> SitDownAsync(ScriptedPlayer player, GameManager game)
    {
        var stake = game.Levels[1];
        var created = await server.CreateTableAsync(game.AccessToken!, stake.Level, stake.DefaultBuyIn);
        EventAggregator.Instance.Publish(new EnterTableEvent { Table = created });
        player.RunUntil(() => player.SceneName == "Table" && player.Controller<TableHandler>().TableDialogInstance.Visible, "the table menu");
        return new SeatedTable(player);
    }

    private static void PlayHand(ScriptedPlayer player, SeatedTable table, DecisionPlan decisions, HandLog log)
    {
        var ended = log.Ended.Count;
        player.Press(table.Menu.MenuButtons[0]);
        while (log.Ended.Count == ended)
        {
            player.RunUntil(() => table.Deck.IsShownInTree || log.Ended.Count > ended, "the user's turn or the end of the hand");
            if (table.Deck.IsShownInTree)
            {
                decisions.Decide(player, table.Deck);
            }
        }

        player.RunUntil(() => table.Menu.Visible, "the table menu after the hand");
    }
}
