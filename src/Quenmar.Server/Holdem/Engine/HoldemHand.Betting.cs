using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Holdem.Engine;

public sealed partial class HoldemHand
{
    /// <summary>
    /// Relies on TryApply having checked the decision and appended it, so _decisions.Count - 1 in
    /// the events is this decision's own index.
    /// </summary>
    private void ApplyBetting(Decision decision)
    {
        var player = _toAct!;
        var before = _currentBet;
        switch (decision.Kind)
        {
            case DecisionKind.Fold:
                player.Folded = true;
                Emit(new PlayerActed(player.Seat, player.PlayerId, PlayerActionKind.Fold, 0, player.Stack, player.Committed, false, _decisions.Count - 1));
                break;
            case DecisionKind.Check:
                Emit(new PlayerActed(player.Seat, player.PlayerId, PlayerActionKind.Check, 0, player.Stack, player.Committed, false, _decisions.Count - 1));
                break;
            case DecisionKind.Call:
                // A call is capped at the stack: with 20 committed and 50 left against a bet of
                // 100 it costs 50, not 80, and the player is all-in.
                var cost = Math.Min(_currentBet - player.Committed, player.Stack);
                player.Put(cost);
                Emit(new PlayerActed(player.Seat, player.PlayerId, PlayerActionKind.Call, cost, player.Stack, player.Committed, player.Stack == 0, _decisions.Count - 1));
                break;
            default:
                // The amount is the target total for the street, not the chips added: raising to
                // 100 with 20 already in adds 80.
                var added = decision.Amount - player.Committed;
                player.Put(added);
                // Only a full bet or raise sets the size the next raise must match; short all-ins
                // leave it, and reopen the betting only once together they add up to a full raise.
                if (decision.Amount - before >= _lastFullRaise)
                {
                    _lastFullRaise = decision.Amount - before;
                }
                _currentBet = decision.Amount;
                _lastAggressor = player;
                _raises++;
                var kind = before == 0 ? PlayerActionKind.Bet : PlayerActionKind.Raise;
                Emit(new PlayerActed(player.Seat, player.PlayerId, kind, added, player.Stack, player.Committed, player.Stack == 0, _decisions.Count - 1));
                break;
        }
        player.Acted = true;
        // ComputeLegal measures later raises from this level to decide whether a player who has
        // acted may raise again.
        player.ActedAtBet = _currentBet;
        if (PlayersIn() == 1)
        {
            _toAct = null;
            ReturnUncalledBet();
            CollectBets();
            Award();
            return;
        }
        ContinueBetting(player.Seat);
    }

    /// <summary>Gives the turn to the next player after <paramref name="seat"/> who still has to act, or closes the street.</summary>
    private void ContinueBetting(int seat)
    {
        HandPlayer? next = null;
        // The last step comes back to the starting seat itself, so the big blind is asked last
        // before the flop and the button last after it.
        for (var step = 1; step <= _bySeat.Length && next is null; step++)
        {
            if (_bySeat[SeatAfter(seat, step)] is { } player && NeedsToAct(player))
            {
                next = player;
            }
        }
        if (next is not null)
        {
            // Must be set before Legal() runs, which works out and caches the actions of whoever
            // _toAct names.
            _toAct = next;
            Emit(new TurnStarted(next.Seat, next.PlayerId, Legal()));
            return;
        }
        _toAct = null;
        EndStreet();
    }

    private bool NeedsToAct(HandPlayer player)
    {
        if (!player.CanAct)
        {
            return false;
        }
        if (player.Committed < _currentBet)
        {
            // Facing only all-in players whose chips he already covers (a big blind all-in for
            // less than the small blind), there is nothing left to call.
            foreach (var other in _players)
            {
                // Take a small blind with 5 in, a big blind all-in for 3 and a current bet of 10:
                // 3 is not above 5, so the small blind gets no turn.
                if (other != player && !other.Folded && (other.CanAct || other.Committed > player.Committed))
                {
                    return true;
                }
            }
            return false;
        }
        // Alone with chips among all-in players, nobody is left to bet against.
        return !player.Acted && OthersCanAct(player);
    }

    private bool OthersCanAct(HandPlayer player)
    {
        foreach (var other in _players)
        {
            if (other != player && other.CanAct)
            {
                return true;
            }
        }
        return false;
    }

    private int PlayersWhoCanAct()
    {
        var count = 0;
        foreach (var player in _players)
        {
            count += player.CanAct ? 1 : 0;
        }
        return count;
    }

    private int PlayersIn()
    {
        var count = 0;
        foreach (var player in _players)
        {
            count += player.Folded ? 0 : 1;
        }
        return count;
    }

    private void EndStreet()
    {
        // Must come before CollectBets, which zeroes the Committed chips that cap the refund.
        ReturnUncalledBet();
        CollectBets();
        if (Street == Street.River)
        {
            StartShowdown();
            return;
        }
        if (PlayersWhoCanAct() <= 1)
        {
            StartShowdown();
            return;
        }
        NextStreet();
        // Cleared only when another street follows, so a showdown still finds the aggressor of the
        // street just closed.
        _lastAggressor = null;
        ContinueBetting(_setup.ButtonSeat);
    }

    private void NextStreet()
    {
        Street = Street switch
        {
            Street.PreFlop => Street.Flop,
            Street.Flop => Street.Turn,
            _ => Street.River,
        };
        var count = Street == Street.Flop ? 3 : 1;
        var fresh = new int[count];
        for (var i = 0; i < count; i++)
        {
            // The board's count doubles as the index of the next card: 0 to 2 for the flop, 3 for
            // the turn, 4 for the river.
            fresh[i] = _boardCards[_board.Count];
            _board.Add(fresh[i]);
        }
        _currentBet = 0;
        _lastFullRaise = _setup.BigBlind;
        _raises = 0;
        foreach (var player in _players)
        {
            player.Acted = false;
            player.ActedAtBet = 0;
        }
        Emit(new StreetStarted(Street, fresh, [.. _board]));
    }

    private void ReturnUncalledBet()
    {
        // The first of the largest stakes, as the one bet that can go uncalled, and the next largest.
        var top = _players[0];
        foreach (var player in _players)
        {
            top = player.TotalCommitted > top.TotalCommitted ? player : top;
        }
        var second = long.MinValue;
        foreach (var player in _players)
        {
            second = player != top ? Math.Max(second, player.TotalCommitted) : second;
        }
        // Before the flop his ante can go uncalled too: when everyone else was all-in for less
        // than it, nobody can win that part of it from him.
        var returnable = top.Committed + (Street == Street.PreFlop ? top.Ante : 0);
        var excess = Math.Min(top.TotalCommitted - second, returnable);
        if (excess <= 0)
        {
            return;
        }
        var fromBets = Math.Min(excess, top.Committed);
        top.Stack += excess;
        top.Committed -= fromBets;
        top.Ante -= excess - fromBets;
        top.TotalCommitted -= excess;
        Emit(new BetReturned(top.Seat, top.PlayerId, excess, top.Stack));
    }

    private void CollectBets()
    {
        var betting = 0;
        foreach (var player in _players)
        {
            betting += player.Committed > 0 ? 1 : 0;
        }
        // Folding is legal even when checking is free, so a street without bets can still lose a
        // player, and the pots must then be rebuilt without him.
        if (betting == 0 && _pots.Count > 0 && AllStillIn(_pots))
        {
            // A street checked round with nobody folding leaves the pots as they were.
            Emit(new PotsCollected([], _pots));
            return;
        }
        var chips = new PlayerChips[betting];
        var n = 0;
        foreach (var player in _players)
        {
            if (player.Committed > 0)
            {
                chips[n++] = new PlayerChips(player.Seat, player.PlayerId, player.Committed);
            }
            player.Committed = 0;
        }
        // Rebuilt from all the players rather than added to, once Committed has been zeroed.
        _pots = PotBuilder.Build(_players);
        Emit(new PotsCollected(chips, _pots));
    }

    private bool AllStillIn(IReadOnlyList<Pot> pots)
    {
        foreach (var pot in pots)
        {
            for (var i = 0; i < pot.EligibleSeats.Count; i++)
            {
                if (_bySeat[pot.EligibleSeats[i]]!.Folded)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
