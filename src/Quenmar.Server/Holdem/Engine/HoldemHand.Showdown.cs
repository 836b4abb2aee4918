/*
 * Settles a hand once the betting is over. StartShowdown fixes the order of showing; if anyone in
 * it is all-in, all hands are revealed, the board is run out and Award follows at once. Otherwise
 * the players take turns, and ApplyShowdown reveals or mucks each hand, moving _showdownPosition
 * along _showdownOrder until Award can run. Award also serves a hand won by folds, which has no
 * showdown, and it completes the hand. Hands are compared by ClassOf, where a lower number is
 * stronger.
 */
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.Engine;

public sealed partial class HoldemHand
{
    /// <summary>
    /// The usual choice at showdown: show when the hand can still win or tie a pot against the
    /// hands shown so far, otherwise muck. The first to show must show.
    /// </summary>
    public Decision DefaultShowdownDecision()
    {
        var legal = Legal();
        if (!legal.CanMuck)
        {
            return Decision.Show(legal.Seat);
        }
        var player = _toAct!;
        // The option to muck arises only in the turn-by-turn showdown, where the board already has
        // the five cards ClassOf needs.
        var mine = ClassOf(player);
        var best = int.MaxValue;
        foreach (var shown in _showdownOrder)
        {
            best = shown.Showed ? Math.Min(best, ClassOf(shown)) : best;
        }
        // If the strongest class shown so far is 1600, a 1600 ties and shows while a 1601 mucks.
        return mine <= best ? Decision.Show(player.Seat) : Decision.Muck(player.Seat);
    }

    private void StartShowdown()
    {
        // When the last street was checked round there is no aggressor, and the first player still
        // in to the button's left starts.
        var first = _lastAggressor is { Folded: false } aggressor ? aggressor : NextIn(_setup.ButtonSeat);
        _showdownOrder.Clear();
        _showdownOrder.Add(first);
        var allIn = first.AllIn;
        for (var player = NextIn(first.Seat); player != first; player = NextIn(player.Seat))
        {
            _showdownOrder.Add(player);
            allIn |= player.AllIn;
        }
        _showdownPosition = 0;
        Emit(new ShowdownStarted());
        if (allIn)
        {
            // Hands are turned up before the rest of the board, so their texts cover only the
            // cards out at that moment.
            foreach (var player in _showdownOrder)
            {
                Reveal(player);
            }
            if (_board.Count < 5)
            {
                Emit(new BoardRunOut());
                while (_board.Count < 5)
                {
                    NextStreet();
                }
            }
            // Set only after the run-out, because NextStreet picks the next street and its number
            // of cards from Street.
            Street = Street.ShowDown;
            Award();
            return;
        }
        Street = Street.ShowDown;
        Phase = HandPhase.Showdown;
        // Phase, _showdownPosition and _toAct must all be in place before Legal() works from them.
        _toAct = first;
        Emit(new TurnStarted(first.Seat, first.PlayerId, Legal()));
    }

    private void ApplyShowdown(Decision decision)
    {
        var player = _toAct!;
        if (decision.Kind == DecisionKind.Show)
        {
            Reveal(player);
        }
        else
        {
            player.Mucked = true;
            Emit(new CardsMucked(player.Seat, player.PlayerId));
        }
        // Advanced before the next Legal() call, which allows a muck only from position 1 on.
        _showdownPosition++;
        if (_showdownPosition < _showdownOrder.Count)
        {
            _toAct = _showdownOrder[_showdownPosition];
            Emit(new TurnStarted(_toAct.Seat, _toAct.PlayerId, Legal()));
            return;
        }
        _toAct = null;
        Award();
    }

    private void Reveal(HandPlayer player)
    {
        player.Showed = true;
        var text = _board.Count >= 3 ? BestHandText(player) : "";
        Emit(new CardsShown(player.Seat, player.PlayerId, player.First, player.Second, text));
    }

    /// <summary>
    /// Indexes all five board cards, so it fails on a shorter board; callers must make sure the
    /// board is full.
    /// </summary>
    private int ClassOf(HandPlayer player) =>
        SevenCardEvaluator.Evaluate(player.First, player.Second, _board[0], _board[1], _board[2], _board[3], _board[4]);

    /// <summary>Awards the pots, the last-formed side pot first, then ends the hand.</summary>
    private void Award()
    {
        _toAct = null;
        Phase = HandPhase.Complete;
        // Nobody has put chips in since the last sweep, so its pots stand; copied, as that
        // sweep's event keeps them as they were.
        var pots = new List<Pot>(_pots);
        var claimants = new List<HandPlayer>(_players.Length);
        for (var index = pots.Count - 1; index >= 0; index--)
        {
            var pot = pots[index];
            Claimants(pot, claimants);
            var share = pot.Amount / claimants.Count;
            // A pot of 101 split two ways pays 51 and 50; the odd chips go to the claimants
            // nearest the button's left, as the list runs in that order.
            var oddChips = pot.Amount % claimants.Count;
            var shares = new PotShare[claimants.Count];
            for (var i = 0; i < claimants.Count; i++)
            {
                var amount = share + (i < oddChips ? 1 : 0);
                claimants[i].Stack += amount;
                shares[i] = new PotShare(claimants[i].Seat, claimants[i].PlayerId, amount);
                Emit(new PotAwarded(index, claimants[i].Seat, claimants[i].PlayerId, amount));
            }
            pots[index] = pot with { Winners = shares };
        }
        // Replaced before HandEnded is emitted, so the event and Pots both carry the winners.
        _pots = pots;
        var results = new PlayerResult[_players.Length];
        for (var i = 0; i < results.Length; i++)
        {
            var p = _players[i];
            results[i] = new PlayerResult(p.Seat, p.PlayerId, p.Name, p.StartStack, p.Stack, p.Folded, p.Showed,
                p.Folded || _board.Count < 5 ? "" : BestHandText(p));
        }
        Emit(new HandEnded(results, _pots));
    }

    /// <summary>Who takes a pot: its best hand among those eligible and not mucked, all of them on a tie, from the button's left.</summary>
    private void Claimants(Pot pot, List<HandPlayer> claimants)
    {
        claimants.Clear();
        for (var step = 1; step <= _bySeat.Length; step++)
        {
            if (_bySeat[SeatAfter(_setup.ButtonSeat, step)] is { Mucked: false } player && IsEligible(pot, player.Seat))
            {
                claimants.Add(player);
            }
        }
        // A lone claimant wins without evaluation, which matters when the others folded before the
        // board was full and ClassOf could not run.
        if (claimants.Count < 2)
        {
            return;
        }
        Span<int> classes = stackalloc int[claimants.Count];
        var best = int.MaxValue;
        for (var i = 0; i < claimants.Count; i++)
        {
            classes[i] = ClassOf(claimants[i]);
            best = Math.Min(best, classes[i]);
        }
        var kept = 0;
        for (var i = 0; i < claimants.Count; i++)
        {
            if (classes[i] == best)
            {
                // Packs the winners to the front in their order; kept never passes i, so no unread
                // entry is overwritten. Classes 300, 120, 120 keep the second and third players.
                claimants[kept++] = claimants[i];
            }
        }
        claimants.RemoveRange(kept, claimants.Count - kept);
    }

    private static bool IsEligible(Pot pot, int seat)
    {
        for (var i = 0; i < pot.EligibleSeats.Count; i++)
        {
            if (pot.EligibleSeats[i] == seat)
            {
                return true;
            }
        }
        return false;
    }
}
