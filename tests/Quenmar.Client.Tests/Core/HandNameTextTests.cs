using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class HandNameTextTests : CoreTest
{
    // Every class of the evaluator's English form, each with the rank forms it takes; and a text in no known form.
    [Theory]
    [InlineData("Royal Flush", "皇家同花顺", "ロイヤルストレートフラッシュ")]
    [InlineData("Nine-High Straight Flush", "同花顺（9高）", "ストレートフラッシュ（9ハイ）")]
    [InlineData("Four Treys", "四条3", "フォーカード（3）")]
    [InlineData("Queens Full over Twos", "葫芦（Q带2）", "フルハウス（Qと2）")]
    [InlineData("King-High Flush", "同花（K高）", "フラッシュ（Kハイ）")]
    [InlineData("Five-High Straight", "顺子（5高）", "ストレート（5ハイ）")]
    [InlineData("Three Kings", "三条K", "スリーカード（K）")]
    [InlineData("Aces and Tens", "两对（A和10）", "ツーペア（Aと10）")]
    [InlineData("Pair of Jacks", "一对J", "ワンペア（J）")]
    [InlineData("Ten-High", "高牌10", "ハイカード（10）")]
    [InlineData(" Straight Flush ", "Straight Flush", "Straight Flush")]
    public void AHandNameIsWrittenInThePlayersLanguageAndEnglishStaysAsTheEvaluatorWroteIt(string english, string chinese, string japanese)
    {
        Platform.FakeResources.Set("localization", File.ReadAllText(RepositoryFiles.DataFile("localization.xml")));
        LocalizationHelper.Instance.Load();
        var game = GameManager.Instance;
        game.CurrentLanguage = LanguageType.English;
        Assert.Equal(english.Trim(), HandNameText.Localize(english));
        game.CurrentLanguage = LanguageType.Chinese;
        Assert.Equal(chinese, HandNameText.Localize(english));
        game.CurrentLanguage = LanguageType.Japanese;
        Assert.Equal(japanese, HandNameText.Localize(english));
    }
}
