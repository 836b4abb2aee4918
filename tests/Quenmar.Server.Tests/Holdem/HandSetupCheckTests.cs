/*
 * Breaks a sound three-player setup or deck in one place per case and checks the exception that
 * the HoldemHand constructor throws. Each row of Faults names a case of the switch, which applies
 * the damage to a fresh result of Sound. A second test lists the players in reverse and expects
 * the same deal as in seat order.
 */
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>A hand refuses a setup or deck it cannot deal, naming what is wrong, and deals every sound one.</summary>
public class HandSetupCheckTests
{
    /// <summary>
    /// Each row holds the fault's name, the constructor parameter to blame and a piece of the
    /// message. The name must match a case in the switch: without one the setup stays sound,
    /// nothing is thrown and the test fails.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "one player", "setup", "two to 6 players" },
        { "seven players", "setup", "two to 6 players" },
        { "two players on one seat", "setup", "a seat of his own" },
        { "a seat off the table", "setup", "a seat of his own" },
        { "a player without chips", "setup", "needs chips" },
        { "a small blind above the big", "setup", "blinds must be positive" },
        { "the big blind on an empty seat", "setup", "big blind's seat" },
        { "the small blind on the big blind's seat", "setup", "small blind's seat" },
        { "the button off the table", "setup", "button is off" },
        { "a card twice", "deck", "52 cards once" },
        { "51 cards", "deck", "52 cards once" },
        { "a card past the deck", "deck", "52 cards once" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultySetupOrDeckIsRefusedWithItsReason(string fault, string parameter, string reason)
    {
        var (setup, deck) = Sound();
        var players = setup.Players.ToList();
        switch (fault)
        {
            case "one player": setup = setup with { Players = players[..1] }; break;
            // Seats run from 0 to 6, so the last is off the table as well; the expected reason
            // means the number of players has to be reported ahead of the seat.
            case "seven players": setup = setup with { Players = [.. Enumerable.Range(0, 7).Select(s => players[0] with { Seat = s, PlayerId = 100 + s })] }; break;
            case "two players on one seat": setup = setup with { Players = [players[0], players[1], players[2] with { Seat = 1 }] }; break;
            case "a seat off the table": setup = setup with { Players = [players[0], players[1], players[2] with { Seat = 6 }] }; break;
            case "a player without chips": setup = setup with { Players = [players[0], players[1] with { Stack = 0 }, players[2]] }; break;
            // The big blind stays at 20, so 30 is above it.
            case "a small blind above the big": setup = setup with { SmallBlind = 30 }; break;
            case "the big blind on an empty seat": setup = setup with { BigBlindSeat = 4 }; break;
            case "the small blind on the big blind's seat": setup = setup with { SmallBlindSeat = setup.BigBlindSeat }; break;
            case "the button off the table": setup = setup with { ButtonSeat = -1 }; break;
            // The length stays 52, but card 6 is there twice and card 5 is missing, so counting
            // cards is not enough to catch it.
            case "a card twice": deck[5] = deck[6]; break;
            case "51 cards": deck = deck[..51]; break;
            case "a card past the deck": deck[0] = 52; break;
        }

        // Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(() => new HoldemHand(setup, deck));

        Assert.Equal(parameter, error.ParamName);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PlayersListedOutOfSeatOrderAreDealtAndListedBySeat()
    {
        var (setup, deck) = Sound();
        var shuffled = setup with { Players = [.. setup.Players.Reverse()] };

        var hand = new HoldemHand(shuffled, deck);
        var ordered = new HoldemHand(setup, deck);

        Assert.Equal([0, 1, 2], hand.Players.Select(p => p.Seat));
        // Hole cards are compared seat by seat, so the deal must follow the seats and not the
        // order of the list.
        Assert.Equal(ordered.Players.Select(p => ordered.HoleCardsOf(p.Seat)), hand.Players.Select(p => hand.HoleCardsOf(p.Seat)));
        Assert.Equal(
            ordered.Events.OfType<Quenmar.Server.Holdem.Engine.Events.HandStarted>().Single().Players,
            hand.Events.OfType<Quenmar.Server.Holdem.Engine.Events.HandStarted>().Single().Players);
    }

    /// <summary>
    /// Builds a new deck array on each call, so a case can overwrite cards without disturbing the
    /// others.
    /// </summary>
    private static (HandSetup Setup, int[] Deck) Sound()
    {
        var players = Enumerable.Range(0, 3).Select(s => new SeatedPlayer(s, 100 + s, $"P{s}", 1000)).ToArray();
        var setup = HandSetup.Create(1, players, BlindPositions.First([0, 1, 2], 0), 10, 20);
        return (setup, [.. Enumerable.Range(0, 52)]);
    }
}
