/*
 * Plays one complete hand through the client, from the press for a new hand to the menu after it.
 * The hand is split into three answers of the fake server: Preflop, Flop and End, each sent in
 * reply to one press by the user. Between the presses the test runs frames until the deck or the
 * menu appears, and checks seats, chips, cards and texts at those stops. At the end it also checks
 * the traces left behind: the summary event, the history file, the sounds and the error log.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class WholeHandTests : CoreTest
{
    /// <summary>
    /// The answer to the request for a hand, ending at the user's turn. The stacks already have the
    /// bets taken off: a blind of 10 leaves 990 of 1,000.
    /// </summary>
    private static readonly HoldemAction[] Preflop =
    [
        TableFixture.NewHand(),
        new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
        new PostBlindAction { PlayerId = 205, Blind = BlindType.Big, Amount = 20, Stack = 980, CommittedAmount = 20 },
        new NewDealAction { HoleCards = "Ah Kd" },
        new FoldAction { PlayerId = 201, ActionDelay = 1.5 },
        new FoldAction { PlayerId = 202, ActionDelay = 1.5 },
        new CallAction { PlayerId = 203, Amount = 20, Stack = 980, CommittedAmount = 20, ActionDelay = 1.5 },
        TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold),
    ];

    /// <summary>
    /// The answer to the user's call, which begins by playing that call. The committed chips make
    /// up the pot: 20 + 20 + 10 + 20 = 70. It ends at the user's second turn, facing a bet of 40.
    /// </summary>
    private static readonly HoldemAction[] Flop =
    [
        new CallAction { PlayerId = TableFixture.UserId, Amount = 20, Stack = 1980, CommittedAmount = 20 },
        new FoldAction { PlayerId = 204, ActionDelay = 1 },
        new CheckAction { PlayerId = 205, ActionDelay = 1 },
        new CollectPotsAction
        {
            Pots = new HoldemPots { TotalAmount = 70, Amounts = [70] },
            Chips = [new() { PlayerId = 100, CommittedAmount = 20 }, new() { PlayerId = 203, CommittedAmount = 20 }, new() { PlayerId = 204, CommittedAmount = 10 }, new() { PlayerId = 205, CommittedAmount = 20 }],
        },
        new NewStreetAction { State = HoldemState.Flop },
        new CommunityCardAction { Index = 0, Card = "As" },
        new CommunityCardAction { Index = 1, Card = "Kh" },
        new CommunityCardAction { Index = 2, Card = "7c" },
        new CheckAction { PlayerId = 205, ActionDelay = 1 },
        new BetAction { PlayerId = 203, Amount = 40, Stack = 940, CommittedAmount = 40, ActionDelay = 1 },
        new WaitUserAction { PlayerId = TableFixture.UserId, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold], CallAmount = 40, MinBet = 40, MaxBet = 1980, Stack = 1980 },
    ];

    /// <summary>
    /// The answer to the user's fold. Seat 3 has 940 after betting, gets the uncalled 40 back for
    /// 980, and wins the pot of 70 for a final 1,050.
    /// </summary>
    private static readonly HoldemAction[] End =
    [
        new FoldAction { PlayerId = TableFixture.UserId },
        new FoldAction { PlayerId = 205, ActionDelay = 1 },
        new UncalledBetReturnAction { PlayerId = 203, Amount = 40, PlayerStack = 980 },
        new CollectPotsAction { Pots = new HoldemPots { TotalAmount = 70, Amounts = [70] }, Chips = [] },
        new DecideWinnerAction
        {
            Winners = [new() { PlayerId = 203, SeatIndex = 3, PotIndex = 0, WinAmount = 70 }],
            Players = [new() { PlayerId = 100, Seat = 0, Stack = 1980, BankRoll = 500 }, new() { PlayerId = 203, Seat = 3, Stack = 1050 }],
            HandHistory = "Hand #12345: seat 3 wins 70",
        },
        new WaitNewHandAction(),
    ];

    /// <summary>
    /// The steps depend on one another, as a press is possible only at the stop before it. Limits
    /// on the frames keep a hand that gets stuck from running forever.
    /// </summary>
    [Fact]
    public void AHandPlaysFromTheNewHandToTheWaitForTheNext()
    {
        using var table = TableFixture.Start();
        var summaries = new List<TableSummaryEvent>();
        // Subscribed before the hand starts, so that a summary sent at any point of it is counted.
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(summaries.Add);
        Assert.True(table.MenuShown);

        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(Preflop));
        // Two answers wait for the same endpoint and are used in the order given: the call gets
        // Flop and the fold gets End.
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(Flop));
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(End));
        table.Press(table.MenuButton("GetNextHand"));
        Assert.False(table.MenuShown);

        // The small blind's indicator shows over the seat until it is hidden 0.8 s later.
        table.Host.RunUntil(() => table.Seat(4).ActionIndicator.Visible, 100);
        Assert.Equal("SMALL\nBLIND", table.Seat(4).ActionIndicatorLabel.Text);
        Assert.Equal("990", table.Seat(4).Stack.Find<Quenmar.Client.Platform.Widgets.Label>("StackLabel")!.Text);

        table.Host.RunUntil(() => table.DeckShown, 2000, "the user's first turn");
        Assert.Equal("Hand #12345", table.Table.Widgets.TableInformationInstance.Text);
        Assert.Equal(["Ah", "Kd"], table.Seat(0).Cards.Select(c => c.SpriteName));
        // A player still in the hand must show both cards; one who has folded is let through
        // whatever his cards do.
        Assert.All(table.Table.Seats.TablePlayers, p => Assert.True(p!.Cards.All(c => c.Visible) || !p.IsAlive));
        Assert.False(table.Seat(1).Cards[0].Visible);
        Assert.Equal("card_back", table.Seat(3).Cards[1].SpriteName);
        Assert.True(table.Seat(0).IsBlinking);
        // A hidden pile counts as 0, whatever amount it still holds.
        Assert.Equal([0L, 0, 0, 20, 10, 20], table.Table.Widgets.PotsAndChipsInstance.Chips.Select(c => c.Visible ? c.Amount : 0));
        Assert.True(table.Table.Widgets.GetAdviceButtonInstance.Visible);

        table.Press(table.Deck.CheckCallButton);
        // Action 2 is the call, with the 20 needed to match the big blind.
        Assert.Equal(("requestUserActionUri", "{\"actionType\":2,\"actionAmount\":20,\"promptId\":0}"), table.Server.Sent[^1]);
        Assert.False(table.DeckShown);

        table.Host.RunUntil(() => table.DeckShown, 2000, "the user's turn on the flop");
        var pots = table.Table.Widgets.PotsAndChipsInstance;
        Assert.True(pots.Pots[0].Visible);
        Assert.Equal("70", pots.Pots[0].AmountLabel.Text);
        // The bets of the first street have moved into the pot, so only the new bet of seat 3 lies
        // in front of a player.
        Assert.Equal([0L, 0, 0, 40, 0, 0], pots.Chips.Select(c => c.Visible ? c.Amount : 0));
        Assert.Equal(["As", "Kh", "7c"], table.Table.Widgets.CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => c.SpriteName));
        // Ah and Kd pair with the As and Kh on the board.
        Assert.Equal("Two pair, Aces and Kings", table.Seat(0).HandNameLabel.Text);

        table.Press(table.Deck.FoldButton);
        // The fold still carries the 20 of the call sent before it, not the 40 that this turn asks
        // for.
        Assert.Equal("{\"actionType\":5,\"actionAmount\":20,\"promptId\":0}", table.Server.Sent[^1].Body);
        table.Host.RunUntil(() => table.MenuShown, 2000, "the table menu after the hand");

        // The user's folded cards stay on the table but faded, while those of the other folded
        // player at seat 5 are gone.
        Assert.Equal(0.3f, table.Seat(0).Cards[0].Alpha, 3);
        Assert.Empty(table.Seat(0).HandNameLabel.Text);
        Assert.True(table.Seat(0).Cards[0].Visible);
        Assert.False(table.Seat(5).Cards[0].Visible);
        Assert.True(table.Seat(3).Winner.Visible);
        // The uncalled bet went back: no bubble of the last street is left over the result.
        Assert.All(table.Table.Seats.TablePlayers, p => Assert.False(p!.ActionIndicator.Visible));
        Assert.Equal("1,050", table.Seat(3).Stack.Find<Quenmar.Client.Platform.Widgets.Label>("StackLabel")!.Text);
        // The award carries the amount to the winner and the result line names it; the middle is empty.
        Assert.False(pots.Pots[0].Visible);
        // One winner of one pot makes a single pile.
        Assert.Single(pots.AwardPiles);
        Assert.Equal([$"{table.Seat(3).NameLabel.Text} wins 70"], table.Table.Widgets.ResultBannerInstance.Lines);
        Assert.False(table.Table.Widgets.TableBottomBarInstance.SkipButton.Visible);
        Assert.Single(summaries);
        Assert.Equal("Hand #12345: seat 3 wins 70", table.Table.Replay.HandHistory);
        // The file is named after a range of a thousand hands: number 12345 falls between 12000
        // and 13000.
        var file = Path.Combine(table.Host.Platform.DataDirectory, "hand_histories_00012000-00013000.txt");
        // An empty line follows the hand's text, which keeps hands in the same file apart.
        Assert.Equal("Hand #12345: seat 3 wins 70" + Environment.NewLine + Environment.NewLine, File.ReadAllText(file));

        // Six players with two cards each make twelve deals.
        string[] deal = [.. Enumerable.Repeat("DEAL", 12)];
        // The sounds in the order of the actions, starting with the two blinds. The three flop
        // cards share a single DEAL, and WIN_SMALL stands where a turn of the user begins.
        string[] expected =
        [
            "BET3", "BET3", .. deal, "FOLD", "FOLD", "BET3",
            "WIN_SMALL", "BET3", "FOLD", "CHECK", "BET", "DEAL", "CHECK", "BET3",
            "WIN_SMALL", "FOLD", "FOLD", "BET", "LOSE_SMALL",
        ];
        Assert.Equal(expected, table.Host.SoundsPlayed);
        // The last sound, LOSE_SMALL, is played at a volume of 0.2.
        Assert.Equal(0.2f, table.Host.Audio.Played[^1].Volume, 3);
        Assert.Empty(table.Host.Log.Errors);
    }
}
