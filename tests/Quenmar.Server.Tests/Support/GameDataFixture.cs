using Quenmar.Server.GameData;

namespace Quenmar.Server.Tests.Support;

/// <summary>The packaged data a test server reads: endpoint paths and the game's XML tables, the shipped tournament structure among them.</summary>
public static class GameDataFixture
{
    // Some keys get paths of their own, the rest fall back to their default; an indented "--" line
    // is a setting, not a comment, and must not disturb anything.
    public const string Configuration = """
        -- endpoints of the test deployment
        hostAddress=https://example.invalid
        quickLoginUri=/api/login/quick
        loginUri = /api/login/member
        signUpUri=/api/sign-up
          --note=kept
        requestUserActionUri=/api/table/decide
        broken=a=b
        """;

    // Level 1 is a free level with cheap helps; level 2 is not free.
    public const string Levels = """
        <?xml version="1.0" encoding="utf-8"?>
        <ArrayOfStake xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <Stake><Level>1</Level><MaxPlayers>6</MaxPlayers><SmallBlind>5</SmallBlind><BigBlind>10</BigBlind>
            <DefaultBuyIn>400</DefaultBuyIn><MinimumBuyIn>100</MinimumBuyIn><MaximumBuyIn>1000</MaximumBuyIn>
            <FreeBuyIn>true</FreeBuyIn><ShowCardsCredit>2</ShowCardsCredit><GetAdviceCredit>1</GetAdviceCredit></Stake>
          <Stake><Level>2</Level><MaxPlayers>6</MaxPlayers><SmallBlind>25</SmallBlind><BigBlind>50</BigBlind>
            <DefaultBuyIn>2000</DefaultBuyIn><MinimumBuyIn>1000</MinimumBuyIn><MaximumBuyIn>5000</MaximumBuyIn>
            <FreeBuyIn>false</FreeBuyIn><ShowCardsCredit>5</ShowCardsCredit><GetAdviceCredit>3</GetAdviceCredit></Stake>
        </ArrayOfStake>
        """;

    // Avatar 1 is the free default and not for sale; 2 and 3 are for sale; 4 is not.
    public const string Avatars = """
        <?xml version="1.0" encoding="utf-8"?>
        <ArrayOfAvatarPreset>
          <AvatarPreset><Id>1</Id><Name>Default</Name><Price>0</Price><FaceSpriteName>face1</FaceSpriteName></AvatarPreset>
          <AvatarPreset><Id>2</Id><Name>Cheap</Name><Price>30</Price><ForSale>true</ForSale><FaceSpriteName>face2</FaceSpriteName></AvatarPreset>
          <AvatarPreset><Id>3</Id><Name>Dear</Name><Price>500</Price><ForSale>true</ForSale><FaceSpriteName>face3</FaceSpriteName></AvatarPreset>
          <AvatarPreset><Id>4</Id><Name>Locked</Name><Price>10</Price><ForSale>false</ForSale><FaceSpriteName>face4</FaceSpriteName></AvatarPreset>
        </ArrayOfAvatarPreset>
        """;

    /// <summary>The portraits the bots below are given; Gus has none and gets one that is always his.</summary>
    public static readonly IReadOnlyDictionary<string, int> Portraits = new Dictionary<string, int>
    {
        ["Alice"] = 3, ["Bruno"] = 7, ["Chen"] = 12, ["Dana"] = 20, ["Emil"] = 33, ["Fumiko"] = 50,
    };

    public const string Bots = """
        <?xml version="1.0" encoding="utf-8"?>
        <ArrayOfBotNameEntry>
          <BotNameEntry><English>Alice</English><Portrait>3</Portrait></BotNameEntry>
          <BotNameEntry><English>Bruno</English><Portrait>7</Portrait></BotNameEntry>
          <BotNameEntry><English>Chen</English><Portrait>12</Portrait></BotNameEntry>
          <BotNameEntry><English>Dana</English><Portrait>20</Portrait></BotNameEntry>
          <BotNameEntry><English>Emil</English><Portrait>33</Portrait></BotNameEntry>
          <BotNameEntry><English>Fumiko</English><Portrait>50</Portrait></BotNameEntry>
          <BotNameEntry><English>Gus</English></BotNameEntry>
        </ArrayOfBotNameEntry>
        """;

    // One of each measure; the gems' is reached by the gems a new account starts with.
    public const string Achievements = """
        <?xml version="1.0" encoding="utf-8"?>
        <ArrayOfAchievement>
          <Achievement><Id>test.hands.1</Id><Category>HandId</Category><Value>1</Value></Achievement>
          <Achievement><Id>test.earnings.1m</Id><Category>PlayPoint</Category><Value>1000000</Value></Achievement>
          <Achievement><Id>test.hands.3</Id><Category>HandId</Category><Value>3</Value></Achievement>
          <Achievement><Id>test.gems.50</Id><Category>Gem</Category><Value>50</Value></Achievement>
        </ArrayOfAchievement>
        """;

    public static string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "configuration.txt"), Configuration);
        File.WriteAllText(Path.Combine(folder, "GameLevelInformation.xml"), Levels);
        File.WriteAllText(Path.Combine(folder, "AvatarPresets.xml"), Avatars);
        File.WriteAllText(Path.Combine(folder, "bot_names.xml"), Bots);
        File.WriteAllText(Path.Combine(folder, "Achievements.xml"), Achievements);
        // The tournaments are played by the shipped structure: its levels and payouts are what the tests check.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", TournamentData.FileName), Path.Combine(folder, TournamentData.FileName), overwrite: true);
        return folder;
    }
}
