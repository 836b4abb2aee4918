using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// How a player plays, in the figures players quote: VPIP (hands where he put chips in before the
/// flop of his own will), PFR (hands he raised before the flop) and postflop aggression (bets and
/// raises per call after the flop).
/// </summary>
internal sealed class PlayProfile
{
    public long Hands { get; private set; }

    public long Voluntary { get; private set; }

    public long Raised { get; private set; }

    public long Aggressive { get; private set; }

    public long Calls { get; private set; }

    public double Vpip => 100.0 * Voluntary / Math.Max(1, Hands);

    public double Pfr => 100.0 * Raised / Math.Max(1, Hands);

    public double Aggression => (double)Aggressive / Math.Max(1, Calls);

    public void Count(HoldemHand hand, int seat)
    {
        Hands++;
        var street = Street.PreFlop;
        bool voluntary = false, raised = false;
        foreach (var handEvent in hand.Events)
        {
            switch (handEvent)
            {
                case StreetStarted started:
                    street = started.Street;
                    break;
                case PlayerActed acted when acted.Seat == seat:
                    var wager = acted.Action is PlayerActionKind.Bet or PlayerActionKind.Raise;
                    if (street == Street.PreFlop)
                    {
                        voluntary |= wager || acted.Action == PlayerActionKind.Call;
                        raised |= wager;
                    }
                    else if (wager)
                    {
                        Aggressive++;
                    }
                    else if (acted.Action == PlayerActionKind.Call)
                    {
                        Calls++;
                    }
                    break;
            }
        }
        Voluntary += voluntary ? 1 : 0;
        Raised += raised ? 1 : 0;
    }

    public void Add(PlayProfile other)
    {
        Hands += other.Hands;
        Voluntary += other.Voluntary;
        Raised += other.Raised;
        Aggressive += other.Aggressive;
        Calls += other.Calls;
    }
}
