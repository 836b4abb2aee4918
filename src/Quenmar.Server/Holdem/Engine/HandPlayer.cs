namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// A player's public state in a hand in progress. His hole cards are not here: the engine hands
/// them out only through <see cref="HoldemHand.HoleCardsOf"/>, so code given this view cannot
/// peek at them.
/// </summary>
public sealed class HandPlayer
{
    internal HandPlayer(SeatedPlayer player)
    {
        Seated = player;
        Seat = player.Seat;
        PlayerId = player.PlayerId;
        Name = player.Name;
        StartStack = player.Stack;
        Stack = player.Stack;
    }

    /// <summary>The player as he sat down, as the hand's first event lists him.</summary>
    internal SeatedPlayer Seated { get; }

    public int Seat { get; }

    public long PlayerId { get; }

    public string Name { get; }

    public long StartStack { get; }

    public long Stack { get; internal set; }

    /// <summary>Chips put in during the current street.</summary>
    public long Committed { get; internal set; }

    /// <summary>Chips put in during the whole hand.</summary>
    public long TotalCommitted { get; internal set; }

    /// <summary>The ante he posted; it stays apart from the street's bets, which it need not match.</summary>
    public long Ante { get; internal set; }

    public bool Folded { get; internal set; }

    public bool Mucked { get; internal set; }

    public bool Showed { get; internal set; }

    public bool AllIn => !Folded && Stack == 0;

    /// <summary>Still holding cards and chips, so able to act.</summary>
    public bool CanAct => !Folded && Stack > 0;

    internal bool Acted { get; set; }

    /// <summary>The bet he last matched or made; a raise later must exceed it by a full raise to reopen his betting.</summary>
    internal long ActedAtBet { get; set; }

    internal int First { get; set; }

    internal int Second { get; set; }

    /// <summary>The best-hand text last worked out for him, and the board size it was for (0: none yet).</summary>
    internal string BestHandText { get; set; } = "";

    internal int BestHandBoard { get; set; }

    internal void Put(long amount)
    {
        Stack -= amount;
        Committed += amount;
        TotalCommitted += amount;
    }
}
