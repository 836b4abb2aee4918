using Quenmar.Client.Core;

namespace Quenmar.EndToEnd.Tests;

/// <summary>A decision that reaches an out-of-date copy of the table: the game rebuilds the hand from the server and asks again.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class CatchUpTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    [Fact]
    public async Task ADecisionSentToCatchUpGetsTheSameTurnBackAndIsThenTaken()
    {
        using var player = new ScriptedPlayer(server, _home);
        var table = SeatedTable.QuickStart(player);
        player.Press(table.MenuButton("GetNextHand"));
        player.RunUntil(() => table.Deck.IsShown || table.Menu.IsShown, "the user's turn");
        while (!table.Deck.IsShown)
        {
            // Everyone folded to the blind: the next hand.
            player.Press(table.MenuButton("GetNextHand"));
            player.RunUntil(() => table.Deck.IsShown || table.Menu.IsShown, "the user's turn");
        }
        var turn = table.Deck.UserAction;

        await server.SaveTableElsewhereAsync(GameManager.Instance.User!.Csn);
        player.Think();
        player.Press(table.Deck.CheckCallButton);

        // The refusal comes with the hand as stored: replayed in skip mode, it ends at the same turn.
        player.RunUntil(() => table.Deck.IsShown || table.Menu.IsShown, "the turn again");
        Assert.True(table.Deck.IsShown, "the table offered the next hand while the hand waited for a decision");
        Assert.False(table.Menu.IsShown);
        Assert.Null(player.DialogText("ErrorDialog"));
        var again = table.Deck.UserAction!;
        Assert.Equal((turn!.CallAmount, turn.MinBet, turn.MaxBet), (again.CallAmount, again.MinBet, again.MaxBet));

        // Now the table's copy is current: the same decision is taken and the hand goes on.
        player.Think();
        player.Press(table.Deck.CheckCallButton);
        player.RunUntil(() => table.Menu.IsShown || (table.Deck.IsShown && !ReferenceEquals(table.Deck.UserAction, again)), "the hand going on");
        Assert.Null(player.DialogText("ErrorDialog"));
        Assert.Equal("Table", player.SceneName);
    }
}
