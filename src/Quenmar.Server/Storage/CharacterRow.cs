namespace Quenmar.Server.Storage;

internal sealed class CharacterRow
{
    public long Csn { get; set; }

    public long AccountId { get; set; }

    public long Slot { get; set; }

    public string Name { get; set; } = "";

    public long Avatar { get; set; }

    public long Active { get; set; }

    public long HandId { get; set; }

    /// <summary>Hands whose history is stored, favourites included.</summary>
    public long StoredHands { get; set; }

    /// <summary>Play money not on a table.</summary>
    public long Bankroll { get; set; }

    /// <summary>The stack at the character's table, 0 when not seated.</summary>
    public long TableStack { get; set; }

    /// <summary>The character's table, 0 when not seated.</summary>
    public long TableId { get; set; }

    /// <summary>What kind of table that is (<see cref="Tables.TableKind"/>).</summary>
    public long TableKind { get; set; }

    public long WinAmount { get; set; }

    public long LoseAmount { get; set; }

    public long BiggestWinAmount { get; set; }

    public long BiggestActualWinAmount { get; set; }

    public long BiggestActualLoseAmount { get; set; }

    public long TotalWin { get; set; }

    public long Level { get; set; }

    public string BestHand { get; set; } = "";

    public long LastCharity { get; set; }

    public long Created { get; set; }

    public long AutoRebuy { get; set; }
}
