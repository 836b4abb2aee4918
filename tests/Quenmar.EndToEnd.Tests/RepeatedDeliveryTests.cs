/*
 * Plays hands in which each of the player's decisions is delivered to the server twice, and checks
 * that it is counted once. Each pass arms the network, answers with a check or call, then compares
 * the stored hand with the first reply, which never reached the client. The loop ends once the
 * following turn would have accepted the same answer, as that is where a duplicate could do harm.
 */
using Quenmar.Client.Core;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// A decision the network delivers twice, as a proxy or an HTTP stack that sends again after a lost reply
/// does: the server plays it once, and the game, sent to catch up by the second reply, shows the turn the
/// first one brought.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class RepeatedDeliveryTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Singletons.Reset();

    [Fact]
    public async Task ADecisionDeliveredTwicePlaysOnceAndTheGameOffersTheTurnThatFollowed()
    {
        using var player = new ScriptedPlayer(server, _home);
        player.Host.Platform.DeviceId = "twice-" + Guid.NewGuid().ToString("N");
        var table = SeatedTable.QuickStart(player);
        var game = GameManager.Instance;
        var tableId = game.TableInformation!.TableId;

        // Until the first reply brought another turn that the copy could have answered.
        var exposed = false;
        // Sixty turns is the limit; if none gives the wanted case, the assertion after the loop
        // fails so that the test cannot pass without having tried it.
        for (var turn = 0; turn < 60 && !exposed; turn++)
        {
            if (!table.Deck.IsShown)
            {
                table.DealToUsersTurn();
            }

            var asked = table.Deck.UserAction!;
            // One button serves both answers, so this works out which of them the press will send.
            var answer = asked.AvailableActions!.Contains(ActionType.Check) ? ActionType.Check : ActionType.Call;
            var before = UserDecisions(await server.StoredHandAsync(game.AccessToken, tableId), game.User!.Csn);
            // The count before the press is the index of the reply about to be lost: with 3
            // entries, the new one is at 3.
            var lost = server.Network.LostReplies.Count;
            server.Network.DeliverNextTwice(Endpoints.RequestUserAction);

            player.Think();
            player.Press(table.Deck.CheckCallButton);
            // The deck may still show the answered prompt, so a turn counts as new when its action
            // is a different object.
            player.RunUntil(
                () => !table.Handler.Pump.CatchingUp && ((table.Deck.IsShown && !ReferenceEquals(table.Deck.UserAction, asked)) || table.Menu.IsShown),
                "the hand going on");
            Assert.Null(player.DialogText("ErrorDialog"));

            var stored = await server.StoredHandAsync(game.AccessToken, tableId);
            Assert.Equal(before + 1, UserDecisions(stored, game.User.Csn));
            var first = HoldemActionStream.ParseActions(
                HoldemActionStream.DecodeCarrier(MiniJsonHelper.Deserialize<UserActionResponse>(server.Network.LostReplies[lost]).Actions), new Quiet());
            // The same last action shows that the copy did not push the hand beyond the first
            // reply.
            Assert.Equal(stored[^1].Name, first[^1].Name);
            if (stored[^1] is WaitUserAction next && next.PlayerId == game.User.Csn)
            {
                Assert.True(table.Deck.IsShown);
                Assert.Equal(next.PromptId, table.Deck.UserAction!.PromptId);
                // After a check, for instance, a next turn that again allows checking could have
                // swallowed the copy.
                exposed = next.AvailableActions!.Contains(answer);
            }
        }

        Assert.True(exposed, "no first reply brought a turn the copy could have answered");
    }

    private static int UserDecisions(IEnumerable<HoldemAction> actions, long csn) => actions.Count(a => a switch
    {
        CheckAction check => check.PlayerId == csn,
        WagerAction wager => wager.PlayerId == csn,
        FoldAction fold => fold.PlayerId == csn,
        _ => false,
    });

    private sealed class Quiet : IWireLog
    {
        public void Debug(string message)
        {
        }

        /// <summary>
        /// A parse error in the lost reply fails the test here instead of passing as a log line.
        /// </summary>
        public void Error(string message) => Assert.Fail(message);
    }
}
