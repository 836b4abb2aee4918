namespace Quenmar.Poker.Records;

/// <summary>One of the account's characters with its bankroll and play records.</summary>
public sealed class Character
{
    /// <summary>Character serial number; the player id by which the table's records name this character.</summary>
    public long Csn { get; set; }

    public string? Name { get; set; }

    public int Slot { get; set; }

    /// <summary>Avatar preset id (<see cref="AvatarPreset.Id"/>).</summary>
    public int Avatar { get; set; }

    public bool Active { get; set; }

    /// <summary>Id of the last hand the character was dealt into.</summary>
    public long HandId { get; set; }

    /// <summary>Play money: at each new and each decided hand, the table stack plus bank roll.</summary>
    public long Balance { get; set; }

    /// <summary>Sum of the positive net results of all hands.</summary>
    public long WinAmount { get; set; }

    /// <summary>Sum of the negative net results of all hands; zero or negative.</summary>
    public long LoseAmount { get; set; }

    /// <summary>Largest amount won from pots in one hand.</summary>
    public long BiggestWinAmount { get; set; }

    /// <summary>Largest positive net result of one hand.</summary>
    public long BiggestActualWinAmount { get; set; }

    /// <summary>Most negative net result of one hand; zero or negative.</summary>
    public long BiggestActualLoseAmount { get; set; }

    public long TotalWin { get; set; }

    public int Level { get; set; }

    /// <summary>Best hand so far as a best-hand text (<see cref="BestHandText"/>).</summary>
    public string? BestHand { get; set; }

    /// <summary>When free play money was last granted.</summary>
    public DateTime LastCharity { get; set; }

    public DateTime Created { get; set; }

    /// <summary>Statistics per table level; absent until the server or the first finished hand at a level fills it.</summary>
    public List<CharacterRecord>? Records { get; set; }

    public CharacterOption? Option { get; set; }
}
