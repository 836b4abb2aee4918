namespace Quenmar.Poker.Records;

/// <summary>One table level; the data file's child elements are these properties.</summary>
public sealed class Stake
{
    public int Level { get; set; }

    public int MaxPlayers { get; set; }

    public long Ante { get; set; }

    public long SmallBlind { get; set; }

    /// <summary>The unit of bet sizing and of the playable-balance check.</summary>
    public long BigBlind { get; set; }

    public long DefaultBuyIn { get; set; }

    /// <summary>Balance needed to enter; a smaller balance needs free play money.</summary>
    public long MinimumBuyIn { get; set; }

    public long MaximumBuyIn { get; set; }

    /// <summary>A player below the minimum buy-in may receive free play money at this level.</summary>
    public bool FreeBuyIn { get; set; }

    public bool Hidden { get; set; }

    /// <summary>Gems charged for showing the opponents' cards.</summary>
    public long ShowCardsCredit { get; set; }

    /// <summary>Gems charged for one advice request.</summary>
    public long GetAdviceCredit { get; set; }
}
