/*
 * Checks that English hand names as the evaluator writes them are turned into the wording of the
 * player's language. Each row is run through the real localization file in English, Chinese and
 * Japanese, so a change to those texts can break it. Ranks are read back too: "Four Treys" becomes
 * "Four of a kind, Threes" and 四条3. The last row is a straight flush without its rank, which
 * matches no known form and comes back trimmed but untranslated.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class HandNameTextTests : CoreTest
{
    // Every class of the evaluator's English form, each with the rank forms it takes, read back into the
    // words the seats use; and a text in no known form, shown as it is.
    [Theory]
    [InlineData("Royal Flush", "Royal flush", "皇家同花顺", "ロイヤルストレートフラッシュ")]
    [InlineData("Nine-High Straight Flush", "Straight flush, Nine high", "同花顺，9高", "ストレートフラッシュ（9ハイ）")]
    [InlineData("Four Treys", "Four of a kind, Threes", "四条3", "フォーカード（3）")]
    [InlineData("Queens Full over Twos", "Full house, Queens over Twos", "葫芦，Q带2", "フルハウス（Qと2）")]
    [InlineData("King-High Flush", "Flush, King high", "同花，K高", "フラッシュ（Kハイ）")]
    [InlineData("Five-High Straight", "Straight, Five high", "顺子，5高", "ストレート（5ハイ）")]
    [InlineData("Three Kings", "Three of a kind, Kings", "三条K", "スリーカード（K）")]
    [InlineData("Aces and Tens", "Two pair, Aces and Tens", "两对，A和10", "ツーペア（Aと10）")]
    [InlineData("Pair of Jacks", "Pair of Jacks", "一对J", "ワンペア（J）")]
    [InlineData("Ten-High", "Ten high", "高牌10", "10ハイ")]
    [InlineData(" Straight Flush ", "Straight Flush", "Straight Flush", "Straight Flush")]
    public void AHandNameTheServerWroteIsShownAsTheSeatsNameHands(string written, string english, string chinese, string japanese)
    {
        // The file must be in the fake resources before Load, which reads it from there.
        Platform.FakeResources.Set("localization", File.ReadAllText(RepositoryFiles.DataFile("localization.xml")));
        LocalizationHelper.Instance.Load();
        var game = GameManager.Instance;
        // The language is switched on the live manager without loading again, so Localize has to
        // look at the current language at each call.
        game.CurrentLanguage = LanguageType.English;
        Assert.Equal(english, HandNameText.Localize(written));
        game.CurrentLanguage = LanguageType.Chinese;
        Assert.Equal(chinese, HandNameText.Localize(written));
        game.CurrentLanguage = LanguageType.Japanese;
        Assert.Equal(japanese, HandNameText.Localize(written));
    }
}
