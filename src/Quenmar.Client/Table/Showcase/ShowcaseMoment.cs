namespace Quenmar.Client.Table.Showcase;

/// <summary>The moments of a hand the look-only table scene can stop at.</summary>
public enum ShowcaseMoment
{
    /// <summary>A hand dealt and played live up to the user's first decision.</summary>
    Preflop,

    /// <summary>An all-in hand with side pots decided at showdown, award piles flying.</summary>
    Showdown,

    /// <summary>The user's decision on the flop: the action deck and the best-hand label.</summary>
    Deck,

    /// <summary>The flop decision with the bet amount panel opened.</summary>
    Amount,

    /// <summary>A finished hand with the table menu offered.</summary>
    Menu,

    /// <summary>The character information dialog over the flop.</summary>
    Info,

    /// <summary>The river bet called in front of the user and seat 3, the pots of the earlier streets behind.</summary>
    River,

    /// <summary>The last hand replayed.</summary>
    Replay,

    /// <summary>Another seat to act, the user's pre-action ticked beside the deck's place.</summary>
    PreActions,

    /// <summary>The last hand replayed at twice the pace.</summary>
    Replay2x,

    /// <summary>The finished hand's history opened and scrolled down.</summary>
    History,

    /// <summary>The keys listed over the flop decision.</summary>
    Keys,

    /// <summary>The showdown with the four-colour deck.</summary>
    FourColor,

    /// <summary>The settings dialog over the flop decision.</summary>
    Settings,

    /// <summary>The flop hand checked down to a pot the user and seat 3 share.</summary>
    Split,
}
