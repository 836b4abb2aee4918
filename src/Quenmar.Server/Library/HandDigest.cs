using System.Globalization;
using System.Text.RegularExpressions;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Library;

/// <summary>
/// What the library lists and filters a stored hand by, all of it read from the hand's history
/// text, so that new hands and hands stored before the library existed are described alike: the
/// table and stakes, the player's cards and the board, his net result, the pot the text gives,
/// whether he reached the showdown, and the category of his best hand (0 when he left before the
/// flop, otherwise 1 for high card up to 9 for a straight flush) from his cards and the board as
/// far as it was dealt while he was still in.
/// </summary>
internal sealed partial record HandDigest(
    string TableName,
    long SmallBlind,
    long BigBlind,
    string HoleCards,
    string Board,
    long Earning,
    long Pot,
    bool Showdown,
    int Category)
{
    /// <summary>The highest category, a straight flush.</summary>
    public const int TopCategory = (int)HandCategory.StraightFlush + 1;

    [GeneratedRegex(@"^Total pot (\d+)", RegexOptions.Multiline)]
    private static partial Regex TotalPot();

    /// <summary>The digest of a stored text; null when the text cannot be played back.</summary>
    public static HandDigest? Read(string history)
    {
        if (StoredHand.Read(history) is not { } stored)
        {
            return null;
        }
        var hand = stored.Hand;
        var hero = stored.HeroSeat;
        var (first, second) = hand.HoleCardsOf(hero);
        var result = hand.Events.OfType<HandEnded>().Single().Results.Single(r => r.Seat == hero);
        var pot = TotalPot().Match(history);
        return new HandDigest(
            stored.Request.TableName,
            stored.Request.SmallBlind,
            stored.Request.BigBlind,
            CardCode.Format([first, second]),
            CardCode.Format(hand.Board),
            result.Net,
            pot.Success ? long.Parse(pot.Groups[1].Value, CultureInfo.InvariantCulture) : hand.Pots.Sum(p => p.Amount),
            ReachedShowdown(hand, hero),
            CategoryOf(hand, hero, first, second));
    }

    private static bool ReachedShowdown(HoldemHand hand, int hero)
    {
        var folded = false;
        foreach (var happened in hand.Events)
        {
            switch (happened)
            {
                case PlayerActed { Action: PlayerActionKind.Fold } acted when acted.Seat == hero:
                    folded = true;
                    break;
                case ShowdownStarted:
                    return !folded;
            }
        }
        return false;
    }

    private static int CategoryOf(HoldemHand hand, int hero, int first, int second)
    {
        var board = 0;
        foreach (var happened in hand.Events)
        {
            if (happened is StreetStarted street)
            {
                board = street.Board.Count;
            }
            else if (happened is PlayerActed { Action: PlayerActionKind.Fold } acted && acted.Seat == hero)
            {
                break;
            }
        }
        return board < 3 ? 0 : (int)BestHand.Of([first, second, .. hand.Board.Take(board)]).Category + 1;
    }
}
