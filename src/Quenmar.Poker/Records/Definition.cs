namespace Quenmar.Poker.Records;

/// <summary>Constants of the game that client and server share.</summary>
public static class Definition
{
    public const int MaxPlayers = 6;

    public const int UserSeat = 0;

    public const int MaxCharacters = 4;

    public const long InitialBalance = 1000;

    public const long PlayMoneyPerCredit = 1000;

    /// <summary>Seconds between two grants of free play money.</summary>
    public const int FreePlayMoneyCharityCoolTime = 300;

    /// <summary>Big blinds that stack plus bank roll must reach for the user to play a hand.</summary>
    public const int MinimumStack = 3;

    public const int MaxTableLevel = 8;

    public const string DefaultCharacterName = "Player";

    public const int MinCharacterNameLength = 2;

    public const int MaxCharacterNameLength = 18;

    /// <summary>The body of every request that carries no data.</summary>
    public const string EmptyContents = "{\"bogus\":\"none\"}";

    public const int NPC_Portraits = 50;

    /// <summary>The portrait number (1 to 50) of a computer player.</summary>
    public static int GetNPCPortrait(long npcId) => (int)(npcId % NPC_Portraits) + 1;
}
