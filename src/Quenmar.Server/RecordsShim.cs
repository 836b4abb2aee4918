// Stand-in for the shared game records until they land on main; removed when they do.
#pragma warning disable IDE1006
namespace Quenmar.Server.WireStandIn;

/// <summary>
/// Active, LastCharity and Created are a bool and two DateTime values here but plain long values in
/// CharacterRow, which also splits play money into Bankroll and TableStack, so filling this type
/// takes conversion rather than a straight copy.
/// </summary>
internal sealed class Character
{
    public long Csn { get; set; }
    public string Name { get; set; } = "";
    public int Slot { get; set; }
    public int Avatar { get; set; }
    public bool Active { get; set; }
    public long HandId { get; set; }
    public long Balance { get; set; }
    public long WinAmount { get; set; }
    public long LoseAmount { get; set; }
    public long BiggestWinAmount { get; set; }
    public long BiggestActualWinAmount { get; set; }
    public long BiggestActualLoseAmount { get; set; }
    public long TotalWin { get; set; }
    public int Level { get; set; }
    public string BestHand { get; set; } = "";
    public DateTime LastCharity { get; set; }
    public DateTime Created { get; set; }
    /// <summary>
    /// Null until set, unlike the strings, which start empty, so a reader has to allow for no list
    /// as well as an empty one.
    /// </summary>
    public List<CharacterRecord>? Records { get; set; }
    public CharacterOption? Option { get; set; }
}

/// <summary>
/// Repeats the money fields of Character for a single level. CharacterStore.ResetEarningsAsync
/// clears win and lose amounts in both places, so the totals and the levels restart together.
/// </summary>
internal sealed class CharacterRecord
{
    public int Level { get; set; }
    public long WinAmount { get; set; }
    public long LoseAmount { get; set; }
    public long BiggestWinAmount { get; set; }
    public long BiggestActualWinAmount { get; set; }
    public long BiggestActualLoseAmount { get; set; }
    public long Win { get; set; }
    public long Play { get; set; }
    public string BestHand { get; set; } = "";
    public int DealerPosition { get; set; }
}

internal sealed class CharacterOption
{
    public bool AutoRebuy { get; set; }
}

public sealed class Stake
{
    public int Level { get; set; }
    public int MaxPlayers { get; set; }
    public long Ante { get; set; }
    public long SmallBlind { get; set; }
    public long BigBlind { get; set; }
    public long DefaultBuyIn { get; set; }
    public long MinimumBuyIn { get; set; }
    public long MaximumBuyIn { get; set; }
    public bool FreeBuyIn { get; set; }
    public bool Hidden { get; set; }
    public long ShowCardsCredit { get; set; }
    public long GetAdviceCredit { get; set; }
}

public sealed class AvatarPreset
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public long Price { get; set; }
    public bool ForSale { get; set; }
    public string BodySpriteName { get; set; } = "";
    public int BodyDisplayWidth { get; set; }
    public int BodyDisplayHeight { get; set; }
    public string FaceSpriteName { get; set; } = "";
}

public sealed class BotNameEntry
{
    public string English { get; set; } = "";
    public string Chinese { get; set; } = "";
    public string Japanese { get; set; } = "";
}

internal sealed class RankingEntry
{
    public int Level { get; set; }
    public string Name { get; set; } = "";
    public int Avatar { get; set; }
    /// <summary>
    /// A plain int, so a RankingCategory value needs a cast, and nothing here rejects a number that
    /// the enum lacks.
    /// </summary>
    public int Category { get; set; }
    public int Position { get; set; }
    public string Record1 { get; set; } = "";
    public string Record2 { get; set; } = "";
    public string Record3 { get; set; } = "";
}

internal sealed class HoldemPlayer
{
    public long PlayerId { get; set; }
    public string Name { get; set; } = "";
    public int Seat { get; set; }
    public long Stack { get; set; }
    public long BankRoll { get; set; }
    public string BestHand { get; set; } = "";
    public long Earn { get; set; }
}

internal sealed class HoldemTable
{
    public long TableId { get; set; }
    public int Level { get; set; }
    /// <summary>
    /// Starts as an empty list of its own for each table, so players can be added without a null
    /// check; Stake has no default and can be null.
    /// </summary>
    public List<HoldemPlayer> Players { get; set; } = [];
    public Stake? Stake { get; set; }
    public string CatchUpActions { get; set; } = "";
}

/// <summary>
/// The numbers are explicit and have gaps. CharacterStore takes the reason of a charge as a plain
/// int, so the compiler does not check that the value comes from this enum.
/// </summary>
internal enum UseCreditReason { ChangeName = 1, ResetEarnings = 2, ChangeAvatar = 3, ShowCards = 100, SkipGame = 101, GetAdvice = 102, MoneyExchange = 200 }

internal enum RankingCategory { Balance = 1, BiggestWinAmount = 2, BiggestLoseAmount = 3, TotalEarning = 4, HandId = 100, Play = 101 }

/// <summary>
/// Flat prices only: Stake carries its own credit amounts for showing cards and for advice, and
/// AvatarPreset its own price, so those can differ by stake or preset.
/// </summary>
internal static class SpecialActionCreditRequirement
{
    /// <summary>
    /// CharacterStore.RenameAsync gets its price from a function of the current name, so a rename
    /// need not cost this amount.
    /// </summary>
    public const long ChangeName = 80;
    public const long ResetEarnings = 20;
    public const long SkipGame = 1;
}

internal static class Definition
{
    public const int MaxPlayers = 6;
    public const int UserSeat = 0;
    /// <summary>
    /// CharacterStore.CreateAsync compares against its own literal 4, so a changed limit has to be
    /// set in both places.
    /// </summary>
    public const int MaxCharacters = 4;
    public const long InitialBalance = 1000;
    public const long PlayMoneyPerCredit = 1000;
    public const int FreePlayMoneyCharityCoolTime = 300;
    public const int MinimumStack = 3;
    public const int MaxTableLevel = 8;
}
