using Quenmar.Poker.Actions;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Library;

/// <summary>
/// A stored hand as the action stream the table sends while it is played, from the next-hand
/// answer to the end, so the client's replay plays an old hand exactly as it plays the last one.
/// It is made from the history text alone, which is the viewer's own: his cards are dealt to him,
/// other hands appear only where the text shows them.
/// </summary>
internal static class HandReplayStream
{
    // Computer players' ids lie far above any character's serial number, as at the table, so the
    // client never takes one for the user; one name keeps one id, and with it one face, in every replay.
    private const long ComputerIdBase = 9_000_000_000_000_000_000;

    /// <summary>The actions as JSON array text; null when the text cannot be played back.</summary>
    public static string? Build(string history, long viewerId)
    {
        if (StoredHand.Read(history, (player, hero) => hero ? viewerId : ComputerId(player)) is not { } stored)
        {
            return null;
        }
        var hand = stored.Hand;
        var truth = HandActionStream.Map(hand, hand.Events, new StreamOptions());
        var actions = new ViewerCut(hand, new Viewer(stored.HeroSeat, new HashSet<int>()), DateTimeOffset.UnixEpoch).Cut(truth);
        foreach (var end in actions.OfType<DecideWinnerAction>())
        {
            // The text as stored is the one the table showed; and the replay made up the cards of
            // every hand the text does not show, so it tells nothing about those hands.
            end.HandHistory = history;
            foreach (var player in (end.Players ?? []).Where(p => !stored.Known(p.Seat)))
            {
                player.BestHand = null;
            }
        }
        return HoldemActionStream.Serialize(actions);
    }

    private static long ComputerId(SeatedPlayer player)
    {
        // string.GetHashCode differs between runs; this one must not.
        var hash = 17L;
        foreach (var c in player.Name)
        {
            hash = unchecked((hash * 31) + c);
        }
        return ComputerIdBase + ((hash & long.MaxValue) % 1_000_000_000_000_000 * 10) + player.Seat;
    }
}
