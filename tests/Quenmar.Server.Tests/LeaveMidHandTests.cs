using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// Leaving a table at each point of a hand that matters, with the user seated where the case needs
/// him: the leave always succeeds, the hand is booked once with the user's true result, and not a
/// chip appears or vanishes.
/// </summary>
public sealed class LeaveMidHandTests
{
    // With six seats the user at seat 0 is first to act preflop behind a button at 3, posts the
    // small blind behind a button at 5 and the big blind behind a button at 4.
    private const int UnderTheGun = 3;
    private const int SmallBlind = 5;
    private const int BigBlind = 4;

    public enum Moment
    {
        AtHisTurnPreflop,
        AfterHeFolded,
        AfterHisAllIn,
        HavingPostedTheSmallBlind,
        HavingPostedTheBigBlind,
        AfterAShowdown,
        AtHisTurnOnTheFlop,
    }

    public static TheoryData<Moment, int, int> Cases => new()
    {
        { Moment.AtHisTurnPreflop, UnderTheGun, 11 },
        { Moment.AfterHeFolded, UnderTheGun, 12 },
        { Moment.AfterHisAllIn, UnderTheGun, 13 },
        { Moment.AfterHisAllIn, UnderTheGun, 14 },
        { Moment.HavingPostedTheSmallBlind, SmallBlind, 15 },
        { Moment.HavingPostedTheBigBlind, BigBlind, 16 },
        { Moment.AfterAShowdown, UnderTheGun, 17 },
        { Moment.AfterAShowdown, UnderTheGun, 18 },
        { Moment.AtHisTurnOnTheFlop, BigBlind, 19 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Leaving_books_the_hand_once_and_keeps_every_chip(Moment moment, int button, int shuffleKey)
    {
        await using var server = await TestServer.StartAsync(o => o.Dealer = new FixedTableDealer(button, shuffleKey));
        var client = server.Client;
        var csn = (await Lobby.EnterAsync(client, $"leave-{moment}-{shuffleKey}")).Long("Csn");
        var store = server.Server.Services.GetRequiredService<TableStore>();
        var chips = await store.CountChipsAsync();
        var balance = (await Lobby.CharacterAsync(client)).Long("Balance");
        Assert.Equal("00000", (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());

        var hands = 1;
        long net;
        if (moment == Moment.AtHisTurnOnTheFlop)
        {
            (net, hands) = await PlayToAFlopTurnAsync(client, csn);
        }
        else
        {
            var started = await client.PostAsync("requestNewGameUri", Lobby.Empty);
            Assert.Equal("00000", started.Code());
            var hand = TablePlay.Decode(started);
            var startStack = Seat0(hand[0]).Long("Stack");
            net = moment switch
            {
                Moment.AtHisTurnPreflop or Moment.HavingPostedTheSmallBlind => LeftAtPrompt(hand, csn, startStack),
                Moment.HavingPostedTheBigBlind => TablePlay.UserPrompt(hand, csn) is null ? Ended(hand, startStack) : LeftAtPrompt(hand, csn, startStack),
                Moment.AfterHeFolded => await DecideAsync(client, hand, csn, _ => """{"actionType":5,"actionAmount":0}""", startStack),
                Moment.AfterHisAllIn => await DecideAsync(client, hand, csn, AllIn, startStack),
                Moment.AfterAShowdown => await CallDownAsync(client, hand, csn, startStack),
                _ => throw new ArgumentOutOfRangeException(nameof(moment)),
            };
        }
        if (moment == Moment.AtHisTurnPreflop)
        {
            Assert.Equal(0, net);
        }
        else if (moment == Moment.HavingPostedTheSmallBlind)
        {
            Assert.Equal(-5, net);
        }

        Assert.Equal("00000", (await client.PostAsync("leaveTableUri", Lobby.Empty)).Code());

        var character = await Lobby.CharacterAsync(client);
        Assert.Equal(net, character.Long("Balance") - balance);
        Assert.Equal(net, character.Long("WinAmount") + character.Long("LoseAmount"));
        var level = Assert.Single(character.GetProperty("Records").EnumerateArray());
        Assert.Equal(hands, level.Long("Play"));
        Assert.Equal(chips, await store.CountChipsAsync());
        Assert.Equal(0, (await client.QuickLoginAsync($"leave-{moment}-{shuffleKey}")).Long("TableId"));
    }

    private static JsonElement Seat0(JsonElement action) =>
        action.GetProperty("Players").EnumerateArray().Single(p => p.GetProperty("Seat").GetInt32() == 0);

    /// <summary>Leaving at his turn preflop folds him: he loses what he has put in, the blind he posted if any.</summary>
    private static long LeftAtPrompt(List<JsonElement> hand, long csn, long startStack)
    {
        var prompt = TablePlay.UserPrompt(hand, csn);
        Assert.NotNull(prompt);
        Assert.DoesNotContain(hand, a => a.Name() == "CommunityCardAction");
        Assert.Equal(prompt.Value.Long("Stack") - startStack, -prompt.Value.Long("CommittedAmount"));
        return -prompt.Value.Long("CommittedAmount");
    }

    /// <summary>
    /// Plays cautious hands (check, call up to twenty chips, else fold) until it is the user's turn
    /// after the flop, where he leaves with chips from earlier betting in the pot; returns the
    /// user's result over every hand and how many hands were dealt.
    /// </summary>
    private static async Task<(long Net, int Hands)> PlayToAFlopTurnAsync(GameClient client, long csn)
    {
        var net = 0L;
        for (var hands = 1; hands <= 20; hands++)
        {
            var started = await client.PostAsync("requestNewGameUri", Lobby.Empty);
            Assert.Equal("00000", started.Code());
            var hand = TablePlay.Decode(started);
            var startStack = Seat0(hand[0]).Long("Stack");
            while (TablePlay.UserPrompt(hand, csn) is { } prompt)
            {
                if (hand.Any(a => a.Name() == "CommunityCardAction"))
                {
                    return (net + prompt.Long("Stack") - startStack, hands);
                }
                var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
                var body = offered.Contains(1) ? """{"actionType":1,"actionAmount":0}"""
                    : prompt.Long("CallAmount") <= 20 ? """{"actionType":2,"actionAmount":0}""" : """{"actionType":5,"actionAmount":0}""";
                var answer = await client.PostAsync("requestUserActionUri", body);
                Assert.Equal("00000", answer.Code());
                hand.AddRange(TablePlay.Decode(answer));
            }
            net += Ended(hand, startStack);
        }
        Assert.Fail("no hand reached the user's turn after the flop");
        return default;
    }

    /// <summary>The user's result of a hand the client saw end: his stack at the end less his stack at the start.</summary>
    private static long Ended(List<JsonElement> hand, long startStack)
    {
        Assert.Equal("WaitNewHandAction", hand[^1].Name());
        return Seat0(hand.Single(a => a.Name() == "DecideWinnerAction")).Long("Stack") - startStack;
    }

    private static string AllIn(JsonElement prompt)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        var type = offered.Contains(4) ? 4 : 3;
        Assert.Contains(type, offered);
        return $$"""{"actionType":{{type}},"actionAmount":{{prompt.Long("CommittedAmount") + prompt.Long("Stack")}}}""";
    }

    /// <summary>One decision at his first turn; once he can no longer act the computer players finish the hand within the request.</summary>
    private static async Task<long> DecideAsync(GameClient client, List<JsonElement> hand, long csn, Func<JsonElement, string> decide, long startStack)
    {
        var prompt = TablePlay.UserPrompt(hand, csn);
        Assert.NotNull(prompt);
        var answer = await client.PostAsync("requestUserActionUri", decide(prompt.Value));
        Assert.Equal("00000", answer.Code());
        var actions = TablePlay.Decode(answer);
        Assert.DoesNotContain(actions, a => a.Name() == "InvalidUserAction");
        hand.AddRange(actions);
        return Ended(hand, startStack);
    }

    /// <summary>Checks or calls every bet, so the hand ends at a showdown unless everyone else folds.</summary>
    private static async Task<long> CallDownAsync(GameClient client, List<JsonElement> hand, long csn, long startStack)
    {
        while (TablePlay.UserPrompt(hand, csn) is { } prompt)
        {
            var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
            var body = offered.Contains(1) ? """{"actionType":1,"actionAmount":0}""" : """{"actionType":2,"actionAmount":0}""";
            var answer = await client.PostAsync("requestUserActionUri", body);
            Assert.Equal("00000", answer.Code());
            var actions = TablePlay.Decode(answer);
            Assert.DoesNotContain(actions, a => a.Name() == "InvalidUserAction");
            hand.AddRange(actions);
        }
        return Ended(hand, startStack);
    }
}
