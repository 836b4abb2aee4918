using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// One hand of no-limit hold'em for two to six players, deterministic given its setup, its deck
/// order and the decisions applied. Hole cards are dealt one at a time from the seat left of the
/// button, twice round, then the board comes off the deck in order.
/// </summary>
public sealed partial class HoldemHand
{
    private readonly HandSetup _setup;
    private readonly int[] _deck;
    private readonly HandPlayer[] _players;
    private readonly HandPlayer?[] _bySeat;
    private readonly int[] _boardCards = new int[5];
    private readonly List<int> _board = new(5);
    // Sized for a typical six-handed hand, so the lists do not regrow card by card and bet by bet.
    private readonly List<HandEvent> _events = new(64);
    private readonly List<Decision> _decisions = new(24);
    private int _eventsTaken;
    private long _currentBet;
    private long _lastFullRaise;
    private HandPlayer? _toAct;
    private HandPlayer? _lastAggressor;
    private readonly List<HandPlayer> _showdownOrder = [];
    private int _showdownPosition;
    private IReadOnlyList<Pot> _pots = [];
    private LegalActions? _legal;
    private int _raises;

    public HoldemHand(HandSetup setup, IReadOnlyList<int> deck)
    {
        // Read through the list interface once; everything after works on the array.
        var listed = setup.Players ?? throw new ArgumentException("The hand has no players.", nameof(setup));
        var inSeatOrder = new SeatedPlayer[listed.Count];
        for (var i = 0; i < inSeatOrder.Length; i++)
        {
            inSeatOrder[i] = listed[i];
        }
        Validate(setup, inSeatOrder);
        _setup = setup;
        // The array copy, not an element-by-element walk through the list interface; checked
        // once copied, so the check reads an array too.
        _deck = deck.ToArray();
        if (!Deck.IsPermutation(_deck))
        {
            throw new ArgumentException("The deck must hold each of the 52 cards once.", nameof(deck));
        }
        // Seats are distinct (checked above), so placing each player at his seat sorts them.
        _bySeat = new HandPlayer?[setup.SeatCount];
        foreach (var seated in inSeatOrder)
        {
            _bySeat[seated.Seat] = new HandPlayer(seated);
        }
        _players = new HandPlayer[inSeatOrder.Length];
        var index = 0;
        foreach (var player in _bySeat)
        {
            if (player is not null)
            {
                inSeatOrder[index] = player.Seated;
                _players[index++] = player;
            }
        }
        Street = Street.PreFlop;
        Phase = HandPhase.Betting;
        Emit(new HandStarted(setup.HandId, inSeatOrder, setup.ButtonSeat));
        Deal();
        PostBlinds();
        for (var step = 1; step <= _bySeat.Length; step++)
        {
            if (_bySeat[SeatAfter(setup.ButtonSeat, step)] is { } player)
            {
                Emit(new HoleCardsDealt(player.Seat, player.PlayerId, player.First, player.Second));
            }
        }
        _currentBet = setup.BigBlind;
        _lastFullRaise = setup.BigBlind;
        ContinueBetting(_bySeat[setup.BigBlindSeat]!.Seat);
    }

    public HandSetup Setup => _setup;

    public IReadOnlyList<int> DeckOrder => _deck;

    public IReadOnlyList<HandPlayer> Players => _players;

    /// <summary>The players in seat order, for callers reading every decision that would otherwise go through the list interface.</summary>
    internal ReadOnlySpan<HandPlayer> PlayersInSeatOrder => _players;

    /// <summary>Bets and raises made so far this street.</summary>
    internal int RaisesThisStreet => _raises;

    public IReadOnlyList<int> Board => _board;

    public Street Street { get; private set; }

    public HandPhase Phase { get; private set; }

    public bool IsComplete => Phase == HandPhase.Complete;

    /// <summary>The seat to act, or -1 once the hand is over.</summary>
    public int ToActSeat => _toAct?.Seat ?? -1;

    public long CurrentBet => _currentBet;

    /// <summary>Chips in the pots plus the bets of the current street.</summary>
    public long PotTotal
    {
        get
        {
            var total = 0L;
            foreach (var player in _players)
            {
                total += player.TotalCommitted;
            }
            return total;
        }
    }

    public IReadOnlyList<Decision> Decisions => _decisions;

    public IReadOnlyList<HandEvent> Events => _events;

    /// <summary>The pots as last collected; with their winners once the hand is over.</summary>
    public IReadOnlyList<Pot> Pots => _pots;

    public HandRecord Record => new(_setup, _deck, [.. _decisions]);

    public HandPlayer PlayerAt(int seat) =>
        (uint)seat < (uint)_bySeat.Length && _bySeat[seat] is { } player ? player : throw new ArgumentException($"No player is dealt in at seat {seat}.", nameof(seat));

    public (int First, int Second) HoleCardsOf(int seat)
    {
        var player = PlayerAt(seat);
        return (player.First, player.Second);
    }

    /// <summary>The events produced since the previous call.</summary>
    public IReadOnlyList<HandEvent> TakeEvents()
    {
        var taken = _events.GetRange(_eventsTaken, _events.Count - _eventsTaken);
        _eventsTaken = _events.Count;
        return taken;
    }

    /// <summary>Rebuilds a hand from its record, replaying every decision.</summary>
    public static HoldemHand Rebuild(HandRecord record)
    {
        var hand = new HoldemHand(record.Setup, record.Deck);
        foreach (var decision in record.Decisions)
        {
            hand.Apply(decision);
        }
        return hand;
    }

    /// <summary>What the player to act may do; worked out once per turn, as the engine, its callers and the turn's event all ask.</summary>
    public LegalActions Legal() => _legal ??= ComputeLegal();

    private LegalActions ComputeLegal()
    {
        if (_toAct is not { } player)
        {
            throw new InvalidOperationException("The hand is over.");
        }
        if (Phase == HandPhase.Showdown)
        {
            return new LegalActions
            {
                Seat = player.Seat,
                Phase = Phase,
                CanShow = true,
                CanMuck = _showdownPosition > 0,
                Stack = player.Stack,
            };
        }
        var toCall = Math.Max(0, _currentBet - player.Committed);
        var opponentsCanAct = OthersCanAct(player);
        var reopened = !player.Acted || _currentBet - player.ActedAtBet >= _lastFullRaise;
        var maxTo = player.Committed + player.Stack;
        var minTo = Math.Min(_currentBet == 0 ? _setup.BigBlind : _currentBet + _lastFullRaise, maxTo);
        return new LegalActions
        {
            Seat = player.Seat,
            Phase = Phase,
            CanFold = true,
            CanCheck = toCall == 0,
            CanCall = toCall > 0,
            ToCall = toCall,
            CanBetRaise = player.Stack > toCall && opponentsCanAct && reopened,
            IsBet = _currentBet == 0,
            MinRaiseTo = minTo,
            MaxRaiseTo = maxTo,
            Committed = player.Committed,
            Stack = player.Stack,
        };
    }

    /// <summary>Applies a decision of the player to act, or explains why it is not allowed without changing anything.</summary>
    public bool TryApply(Decision decision, out string? error)
    {
        error = Check(decision);
        if (error is not null)
        {
            return false;
        }
        _decisions.Add(decision);
        _legal = null;
        if (Phase == HandPhase.Showdown)
        {
            ApplyShowdown(decision);
        }
        else
        {
            ApplyBetting(decision);
        }
        return true;
    }

    public void Apply(Decision decision)
    {
        if (!TryApply(decision, out var error))
        {
            throw new IllegalDecisionException(error!);
        }
    }

    private string? Check(Decision decision)
    {
        if (_toAct is not { } player)
        {
            return "The hand is over.";
        }
        if (decision.Seat >= 0 && decision.Seat != player.Seat)
        {
            return $"It is seat {player.Seat}'s turn, not seat {decision.Seat}'s.";
        }
        var legal = Legal();
        if (legal.Allows(decision))
        {
            return null;
        }
        return decision.Kind switch
        {
            DecisionKind.Check => $"Seat {player.Seat} cannot check: {legal.ToCall} to call.",
            DecisionKind.Call => $"Seat {player.Seat} has nothing to call.",
            DecisionKind.BetRaise when !legal.CanBetRaise => $"Seat {player.Seat} may not bet or raise now.",
            DecisionKind.BetRaise => $"Seat {player.Seat} may bet or raise to {legal.MinRaiseTo}..{legal.MaxRaiseTo}, not {decision.Amount}.",
            DecisionKind.Show or DecisionKind.Muck when legal.Phase != HandPhase.Showdown => $"Seat {player.Seat} is to bet, not to show or muck.",
            DecisionKind.Muck => $"Seat {player.Seat} shows first and may not muck.",
            _ => $"Seat {player.Seat} may not {decision.Kind.ToString().ToLowerInvariant()} now.",
        };
    }

    private void Emit(HandEvent handEvent) => _events.Add(handEvent);

    private static void Validate(HandSetup setup, ReadOnlySpan<SeatedPlayer> players)
    {
        if (players.Length < 2 || players.Length > setup.SeatCount)
        {
            throw new ArgumentException($"A hand needs two to {setup.SeatCount} players.", nameof(setup));
        }
        // Checked without LINQ: a hand is set up for every deal at every table.
        var misseated = false;
        var broke = false;
        for (var i = 0; i < players.Length; i++)
        {
            var seat = players[i].Seat;
            misseated |= seat < 0 || seat >= setup.SeatCount;
            for (var j = 0; j < i; j++)
            {
                misseated |= players[j].Seat == seat;
            }
            broke |= players[i].Stack <= 0;
        }
        if (misseated)
        {
            throw new ArgumentException("Every player needs a seat of his own on the table.", nameof(setup));
        }
        if (broke)
        {
            throw new ArgumentException("Every player dealt in needs chips.", nameof(setup));
        }
        if (setup.BigBlind <= 0 || setup.SmallBlind <= 0 || setup.SmallBlind > setup.BigBlind)
        {
            throw new ArgumentException("The blinds must be positive, the small one no larger than the big one.", nameof(setup));
        }
        if (setup.Ante < 0)
        {
            throw new ArgumentException("The ante cannot be negative.", nameof(setup));
        }
        if (!IsSeated(players, setup.BigBlindSeat))
        {
            throw new ArgumentException("The big blind's seat has no player.", nameof(setup));
        }
        if (setup.SmallBlindSeat >= 0 && (setup.SmallBlindSeat == setup.BigBlindSeat || !IsSeated(players, setup.SmallBlindSeat)))
        {
            throw new ArgumentException("The small blind's seat has no player of its own.", nameof(setup));
        }
        if (setup.ButtonSeat < 0 || setup.ButtonSeat >= setup.SeatCount)
        {
            throw new ArgumentException("The button is off the table.", nameof(setup));
        }
    }

    private static bool IsSeated(ReadOnlySpan<SeatedPlayer> players, int seat)
    {
        foreach (var player in players)
        {
            if (player.Seat == seat)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The seat <paramref name="step"/> places clockwise of <paramref name="seat"/>, for a step of 1 up to a full round: a wrap without a division, on the engine's innermost loops.</summary>
    private int SeatAfter(int seat, int step)
    {
        var after = seat + step;
        return after >= _bySeat.Length ? after - _bySeat.Length : after;
    }

    /// <summary>Hole cards one at a time from the seat left of the button, twice round, then the board set aside.</summary>
    private void Deal()
    {
        var next = 0;
        for (var round = 0; round < 2; round++)
        {
            for (var step = 1; step <= _bySeat.Length; step++)
            {
                if (_bySeat[SeatAfter(_setup.ButtonSeat, step)] is { } player)
                {
                    if (round == 0)
                    {
                        player.First = _deck[next++];
                    }
                    else
                    {
                        player.Second = _deck[next++];
                    }
                }
            }
        }
        for (var i = 0; i < 5; i++)
        {
            _boardCards[i] = _deck[next++];
        }
    }

    /// <summary>Antes from the seat left of the button round to the button, then the blinds.</summary>
    private void PostBlinds()
    {
        if (_setup.Ante > 0)
        {
            for (var step = 1; step <= _bySeat.Length; step++)
            {
                if (_bySeat[SeatAfter(_setup.ButtonSeat, step)] is { } player)
                {
                    var paid = Math.Min(_setup.Ante, player.Stack);
                    player.Stack -= paid;
                    player.TotalCommitted += paid;
                    player.Ante = paid;
                    Emit(new AntePosted(player.Seat, player.PlayerId, paid, player.Stack));
                }
            }
        }
        if (_setup.SmallBlindSeat >= 0)
        {
            Post(_bySeat[_setup.SmallBlindSeat]!, BlindKind.Small, _setup.SmallBlind);
        }
        Post(_bySeat[_setup.BigBlindSeat]!, BlindKind.Big, _setup.BigBlind);
    }

    private void Post(HandPlayer player, BlindKind blind, long amount)
    {
        // The ante may have taken his last chips: he is all-in and posts no blind, though the
        // others still owe the full big blind to play on.
        if (player.Stack == 0)
        {
            return;
        }
        var paid = Math.Min(amount, player.Stack);
        player.Put(paid);
        Emit(new BlindPosted(player.Seat, player.PlayerId, blind, paid, player.Stack, player.Committed));
    }

    /// <summary>The first player still holding cards clockwise after <paramref name="seat"/>; that seat's own if nobody else is.</summary>
    private HandPlayer NextIn(int seat)
    {
        for (var step = 1; step < _bySeat.Length; step++)
        {
            if (_bySeat[SeatAfter(seat, step)] is { Folded: false } player)
            {
                return player;
            }
        }
        return _bySeat[seat]!;
    }
}
