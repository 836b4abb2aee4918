using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table.People;

/// <summary>
/// The table screen at a table with people: the user at seat 0, another person (Bob) at seat 2 and
/// computer players elsewhere, the table record as of feed position 10, and the feed's answers.
/// </summary>
internal static class PeopleTable
{
    public const long Bob = 302;
    public const long StartPosition = 10;
    public const string BobsName = "Bob Zhang";

    /// <summary>The server's clock when the screen opens, as the game's.</summary>
    public static readonly long Opened = TableFixture.StartTime.ToUnixTimeMilliseconds();

    /// <summary>
    /// The table screen joined as the record stands; <paramref name="arrange"/> may change the record first, and
    /// <paramref name="serve"/> queues the feed's answers (a read goes out as the screen opens). Reads past the
    /// answers queued wait for good.
    /// </summary>
    public static TableFixture Start(Action<FakeTableServer>? serve = null, Action<HoldemTable>? arrange = null) => TableFixture.Start(
        game =>
    {
        var table = game.TableInformation!;
        table.People = true;
        table.Position = StartPosition;
        table.ServerTime = Opened;
        table.TurnSeconds = 15;
        table.Players![0].Person = true;
        table.Players[0].Connected = true;
        table.Players[2] = new HoldemPlayer { PlayerId = Bob, Name = BobsName, Seat = 2, Stack = 1000, Person = true, Avatar = 3, Connected = true };
        arrange?.Invoke(table);
    },
        serve: server =>
        {
            serve?.Invoke(server);
            server.Hold(Endpoints.TableFeed);
        });

    /// <summary>A feed answer reaching <paramref name="position"/>, written at the server's time <paramref name="serverTime"/>.</summary>
    public static string Feed(long position, long serverTime, IEnumerable<HoldemAction> actions, IEnumerable<ChatLine>? chat = null, IEnumerable<HoldemPlayer>? players = null) =>
        JsonSerializer.Serialize(new
        {
            ErrorCode = HttpResultCode.Success,
            Actions = FakeTableServer.Stream([.. actions]),
            Chat = chat ?? [],
            Players = players ?? [],
            Position = position,
            ServerTime = serverTime,
        });

    /// <summary>The server's clock now, as the fake clock stands, <paramref name="ahead"/> milliseconds ahead of the game's.</summary>
    public static long ServerNow(TableFixture table, long ahead = 0) => table.Clock.GetUtcNow().ToUnixTimeMilliseconds() + ahead;

    /// <summary>Numbers <paramref name="actions"/> from <paramref name="first"/> on, as the feed numbers them.</summary>
    public static T[] Numbered<T>(long first, params T[] actions)
        where T : HoldemAction
    {
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i].Position = first + i;
        }

        return actions;
    }

    public static NewHandAction NewHand() => new()
    {
        HandId = TableFixture.HandNumber,
        Button = 1,
        Players = [.. TableFixture.Players().Select(p => p.Seat == 2 ? new HoldemPlayer { PlayerId = Bob, Name = BobsName, Seat = 2, Stack = 1000, Person = true, Avatar = 3 } : p)],
    };

    /// <summary>Bob's turn, his turn time running out <paramref name="secondsLeft"/> after <paramref name="serverNow"/>.</summary>
    public static WaitUserAction BobsTurn(long serverNow, double secondsLeft) => new()
    {
        PlayerId = Bob, AvailableActions = [ActionType.Call, ActionType.Fold], CallAmount = 20, TurnSeconds = 15,
        Deadline = serverNow + (long)(secondsLeft * 1000), TimeBank = 30,
    };

    /// <summary>The bodies of the feed reads sent so far, in order.</summary>
    public static IReadOnlyList<string> FeedReads(TableFixture table) =>
        [.. table.Server.Sent.Where(s => s.Key == Endpoints.TableFeed.Key).Select(s => s.Body)];
}
