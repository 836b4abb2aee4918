/*
 * Checks the record types and the small rules that go with them: the portrait of a computer
 * player, the splitting of best-hand text, and reading and writing through XmlSerializer. The
 * tests are independent and share no state.
 */
using System.Xml.Serialization;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Tests.Records;

public class RecordsTests
{
    /// <summary>
    /// Portraits repeat every 50 ids, as npcId % 50 + 1: 49 gives 50 and 50 gives 1 again. The last
    /// id is beyond the range of int, so the remainder must be taken on the long.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(49L, 50)]
    [InlineData(50L, 1)]
    [InlineData(1_000_000_000_049L, 50)]
    public void ComputerPlayersGetPortraitsOneToFifty(long npcId, int portrait)
    {
        Assert.Equal(portrait, Definition.GetNPCPortrait(npcId));
    }

    [Theory]
    [InlineData("Pair of Aces:Ah As Kd 7c 2s", true, "Pair of Aces", 5)]
    [InlineData("Pair of Aces Ah As Kd 7c 2s", false, "", 0)]
    [InlineData("Pair: of Aces:Ah As", false, "", 0)]
    [InlineData(null, false, "", 0)]
    public void BestHandTextSplitsIntoDescriptionAndCards(string? text, bool ok, string description, int cards)
    {
        // The text needs exactly one colon; none or two make it fail. On failure the outputs are
        // an empty string and an empty array, not null, so reading c.Length is valid.
        Assert.Equal(ok, BestHandText.TryParse(text, out var d, out var c));
        Assert.Equal((description, cards), (d, c.Length));
    }

    [Fact]
    public void DataFileRecordsReadFromElementsNamedLikeTheirProperties()
    {
        const string xml = """
            <ArrayOfAchievement>
              <Achievement><Id>first_hand</Id><Category>HandId</Category><Value>1</Value></Achievement>
              <Achievement><Id>rich</Id><Category>Gem</Category><Value>500</Value></Achievement>
            </ArrayOfAchievement>
            """;

        // XmlSerializer expects the root of a List<Achievement> to be named ArrayOfAchievement,
        // and it matches enum values by member name.
        var list = (List<Achievement>)new XmlSerializer(typeof(List<Achievement>)).Deserialize(new StringReader(xml))!;

        Assert.Equal([AchievementType.HandId, AchievementType.Gem], list.Select(a => a.Category));
        Assert.Equal(500, list[1].Value);
    }

    [Theory]
    [InlineData(typeof(Stake))]
    [InlineData(typeof(AvatarPreset))]
    [InlineData(typeof(MoneyExchangeEntry))]
    [InlineData(typeof(BotNameEntry))]
    [InlineData(typeof(Character))]
    [InlineData(typeof(HoldemTable))]
    [InlineData(typeof(HoldemSummary))]
    [InlineData(typeof(TableServiceStatus))]
    public void EveryRecordTheXmlSerializerMayMeetIsSerializable(Type type)
    {
        // The constructor already throws for a type it can't handle. The round trip uses a default
        // instance and checks only that an object comes back, not its contents.
        var serializer = new XmlSerializer(type);
        var writer = new StringWriter();

        serializer.Serialize(writer, Activator.CreateInstance(type));

        Assert.NotNull(serializer.Deserialize(new StringReader(writer.ToString())));
    }
}
