/*
 * Replays a finished hand's events in order, tracking the street and whether the seat has folded,
 * then adds the outcome from the award and end events.
 */
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>Reads a finished hand's events for how one seat played it.</summary>
internal static class HandFactsReader
{
    public static HandFacts For(HoldemHand hand, int seat)
    {
        // Holds until the first StreetStarted, so earlier actions count as preflop.
        var street = Street.PreFlop;
        var voluntary = false;
        var raised = false;
        var folded = false;
        var sawFlop = false;
        var showdown = false;
        foreach (var happened in hand.Events)
        {
            switch (happened)
            {
                case StreetStarted started:
                    street = started.Street;
                    // Folding before the flop keeps this false; folding later does not undo it.
                    sawFlop |= started.Street == Street.Flop && !folded;
                    break;
                case PlayerActed acted when acted.Seat == seat:
                    folded |= acted.Action == PlayerActionKind.Fold;
                    if (street == Street.PreFlop)
                    {
                        // Posted blinds are separate events, so a big blind that just checks stays
                        // not voluntary.
                        voluntary |= acted.Action is PlayerActionKind.Call or PlayerActionKind.Bet or PlayerActionKind.Raise;
                        raised |= acted.Action is PlayerActionKind.Bet or PlayerActionKind.Raise;
                    }
                    break;
                case ShowdownStarted:
                    showdown = !folded;
                    break;
            }
        }
        // Throws unless the hand has ended exactly once.
        var ended = hand.Events.OfType<HandEnded>().Single();
        var won = hand.Events.OfType<PotAwarded>().Any(a => a.Seat == seat && a.Amount > 0);
        var final = ended.Results.Single(r => r.Seat == seat).FinalStack;
        // A pot won because the others folded is no showdown win. The pot figure sums the whole
        // hand's pots, whoever won them.
        return new HandFacts(voluntary, raised, sawFlop, showdown, showdown && won, ended.Pots.Sum(p => p.Amount), hand.Setup.BigBlind, final);
    }
}
