/*
 * Rebuilds the setup and deck of a hand, then feeds the recorded decisions to the engine in order
 * and stops at the first one it refuses. The text overload parses the history and passes the
 * request to the other overload. A FormatException from the parser or an ArgumentException from
 * the setup becomes a result without a hand, while a later failure carries the hand as far as it
 * got.
 */
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;

namespace Quenmar.Server.Holdem.Replay;

/// <summary>Plays a recorded hand through the engine and reports its result, or the first decision the rules refuse.</summary>
public static class HandReplayer
{
    public static ReplayResult Replay(ReplayRequest request)
    {
        HoldemHand hand;
        try
        {
            var seats = request.Players.Select(p => p.Seat).ToArray();
            // Recorded blind seats take precedence over those worked out from the button. A small
            // blind seat that is null or negative, as the parser gives when nobody posted one,
            // makes the small blind dead.
            var positions = request.BigBlindSeat is { } big
                ? new BlindPositions(request.ButtonSeat, request.SmallBlindSeat ?? -1, big, DeadSmallBlind: (request.SmallBlindSeat ?? -1) < 0)
                : BlindPositions.First(seats, request.ButtonSeat, request.SeatCount);
            var setup = HandSetup.Create(request.HandId, request.Players, positions, request.SmallBlind, request.BigBlind, request.SeatCount) with
            {
                TableName = request.TableName,
                ButtonSeat = request.ButtonSeat,
                Ante = request.Ante,
                Tournament = request.Tournament,
            };
            var deck = request.Deck ?? DealtCards.DeckFor(seats, request.ButtonSeat, request.SeatCount, request.HoleCards, request.Board);
            hand = new HoldemHand(setup, deck);
        }
        catch (ArgumentException e)
        {
            return new ReplayResult(null, [], [], -1, e.Message);
        }

        for (var i = 0; i < request.Decisions.Count; i++)
        {
            var decision = request.Decisions[i];
            // A history lists the hands tabled at an all-in showdown, which the engine shows by itself.
            if (decision.Kind == DecisionKind.Show && hand.Phase != HandPhase.Showdown
                && decision.Seat >= 0 && hand.Players.Any(p => p.Seat == decision.Seat && p.Showed))
            {
                continue;
            }
            if (!hand.TryApply(decision, out var error))
            {
                // The index counts from 0 and the message from 1: a refused first decision gives 0
                // and "Decision 1".
                return Result(hand, i, $"Decision {i + 1} ({decision}): {error}");
            }
        }
        // The record may end before every hand is shown or mucked; the engine's default decisions
        // settle the rest so that the hand can finish.
        while (hand.Phase == HandPhase.Showdown)
        {
            hand.Apply(hand.DefaultShowdownDecision());
        }
        // An index of -1 with no error means success. A hand still open reports the number of
        // decisions, the index just past the last one.
        return hand.IsComplete
            ? Result(hand, -1, null)
            : Result(hand, request.Decisions.Count, $"The decisions end before the hand does; seat {hand.ToActSeat} is to act.");
    }

    /// <summary>Replays a hand from the history text this engine writes.</summary>
    public static ReplayResult Replay(string handHistory)
    {
        ReplayRequest request;
        try
        {
            request = HandHistoryParser.Parse(handHistory);
        }
        catch (FormatException e)
        {
            return new ReplayResult(null, [], [], -1, e.Message);
        }
        return Replay(request);
    }

    private static ReplayResult Result(HoldemHand hand, int failed, string? error)
    {
        // Final results exist only once HandEnded has been raised; until then they are built from
        // the players' current stacks and flags.
        var players = hand.Events.OfType<HandEnded>().SingleOrDefault()?.Results
            ?? [.. hand.Players.Select(p => new PlayerResult(p.Seat, p.PlayerId, p.Name, p.StartStack, p.Stack, p.Folded, p.Showed, ""))];
        return new ReplayResult(hand, players, hand.Pots, failed, error);
    }
}
