namespace Quenmar.Poker.Responses;

/// <summary>
/// One hand of a character's library, as its row lists it. Category is the player's best hand from
/// his cards and the board while he was in: 0 when he left before the flop, 1 high card, 2 one
/// pair, 3 two pair, 4 three of a kind, 5 straight, 6 flush, 7 full house, 8 four of a kind, 9
/// straight flush. A hand stored before the library whose text could not be read lists only its
/// number, time and result.
/// </summary>
public sealed class HandLibraryEntry
{
    public long HandId { get; set; }

    /// <summary>When the hand ended, in Unix milliseconds (UTC).</summary>
    public long Time { get; set; }

    public string TableName { get; set; } = string.Empty;

    /// <summary>The stake level of these stakes, 0 when the game's levels no longer have them.</summary>
    public int Level { get; set; }

    public long SmallBlind { get; set; }

    public long BigBlind { get; set; }

    /// <summary>The player's two cards, as "Ah Kd".</summary>
    public string HoleCards { get; set; } = string.Empty;

    /// <summary>The board as far as it was dealt, as "2c 7d 9s Jc 3h"; empty when no flop came.</summary>
    public string Board { get; set; } = string.Empty;

    /// <summary>The player's net result: what he took from the pots less what he put in.</summary>
    public long Earning { get; set; }

    public long Pot { get; set; }

    /// <summary>The player was still in at the showdown.</summary>
    public bool Showdown { get; set; }

    public int Category { get; set; }

    public bool Favourite { get; set; }
}
