/*
 * Compares the localization file with the client so that a missing or broken text is found by a
 * test and not on a screen. The keys asked for come from a fixed list, from reflection over the
 * client assembly and from a search of its source files. They are checked against the parsed
 * entries, as are the placeholders of each translation and the uniqueness of the keys. If the file
 * does not exist the tests are skipped, which is why they are marked as skippable facts.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

/// <summary>Checks the shipped localization file against the keys the client asks for.</summary>
public sealed partial class LocalizationFileTests
{
    /// <summary>The keys the screens look up by fixed name.</summary>
    private static readonly string[] ScreenKeys =
    [
        "Dialog.Ok", "Dialog.Cancel",
        "Option.Title", "Option.LanguageTitle", "Option.AutoRebuyTitle", "Option.SoundEffectTitle", "Option.TableBGMVolumeTitle",
        "SignIn.GameCenterAuthenticationFailed", "SignIn.GameCenterSignIn", "SignIn.InvalidInformation",
        "SignUp.ActivationMailSent", "SignUp.ConfirmationError", "SignUp.InvalidInformation",
        "CharacterSelect.ChangeAvatar.Confirm", "CharacterSelect.ChangeAvatar.NotEnoughCredit", "CharacterSelect.ChangeAvatar.UseGemTitle",
        "CharacterSelect.ChangeCharacterButton", "CharacterSelect.ChangeName.DefaultNotice", "CharacterSelect.ChangeName.Error",
        "CharacterSelect.ChangeName.NameAvailable", "CharacterSelect.ChangeName.NameChecking", "CharacterSelect.ChangeName.NameOccupied",
        "CharacterSelect.ChangeName.NameTooLong", "CharacterSelect.ChangeName.NameTooShort", "CharacterSelect.ChangeName.NameUnacceptable",
        "CharacterSelect.ChangeName.NotEnoughCredit", "CharacterSelect.ChangeName.Title", "CharacterSelect.ChangeName.UseGemTitle",
        "CharacterSelect.CharacterNotSelected", "CharacterSelect.LevelSelectButton", "CharacterSelect.ResetEarnings.DialogTitle",
        "CharacterSelect.ResetEarnings.NotEnoughCredit", "CharacterSelect.ResetEarnings.UseGemTitle", "CharacterSelect.ResetEarningsFailed",
        "LevelSelection.Charity", "LevelSelection.CharityCoolTime", "LevelSelection.ExchangeCreditNotice", "LevelSelection.Level",
        "LevelSelection.LevelSelectionError", "LevelSelection.NotEnoughBalance", "LevelSelection.Title",
        "Shop.MoneyExchange.Confirm", "Shop.MoneyExchange.NotEnoughCreditToExchange", "Shop.MoneyExchange.Title",
        "Shop.MoneyExchangeFail", "Shop.MoneyExchangeSuccess",
        "Rankings.EarningsTitle", "Rankings.Overall",
        "Table.ActionDeck.Bet", "Table.ActionDeck.Call", "Table.ActionDeck.Check", "Table.ActionDeck.Fold", "Table.ActionDeck.Raise",
        "Table.AutoPlay.Confirm", "Table.AutoPlay.DefaultTitle", "Table.BottomBar.Skip",
        "Table.CharacterInformationDialog.Bankroll", "Table.CharacterInformationDialog.BestHand", "Table.CharacterInformationDialog.Earnings",
        "Table.CharacterInformationDialog.Gem", "Table.CharacterInformationDialog.Name", "Table.CharacterInformationDialog.StakeRecords",
        "Table.CharacterInformationDialog.StakeRecords.BestHand", "Table.CharacterInformationDialog.StakeRecords.BiggestLose",
        "Table.CharacterInformationDialog.StakeRecords.BiggestWin", "Table.CharacterInformationDialog.StakeRecords.Earnings",
        "Table.GetAdvice.DefaultTitle", "Table.GetAdvice.LosingTitle", "Table.GetAdvice.NotEnoughCredit", "Table.GetAdvice.WinningTitle",
        "Table.ShowCards.NotEnoughCredit", "Table.TableDialog.LeaveTableConfirm", "Table.TableDialog.NoHandHistoryError",
        "Table.TableDialog.NoReplayError", "Table.TableDialog.NotEnoughPlayMoneyForGetNextHand", "Table.TableInformation",
        "Table.TablePlayer.AllIn", "Table.TablePlayer.Bet", "Table.TablePlayer.Call", "Table.TablePlayer.Check", "Table.TablePlayer.Fold",
        "Table.TablePlayer.Raise",
    ];

    /// <summary>Types whose members (enumeration members or text constants) are looked up as "Type.Member" when the client has them.</summary>
    private static readonly string[] LookedUpTypes = ["WebRequestError", "HttpResultCode"];

    private static string LocalizationFile => RepositoryFiles.DataFile("localization.xml");

    [SkippableFact]
    public void Every_key_the_client_asks_for_has_english_chinese_and_japanese_texts()
    {
        var entries = LoadShipped();

        // Problems are collected instead of failing at the first one, so a single run lists them
        // all; sorting the keys keeps that list in a stable order.
        var missing = new List<string>();
        foreach (var key in KeysAskedFor().Order(StringComparer.Ordinal))
        {
            if (!entries.TryGetValue(key, out var entry))
            {
                missing.Add($"{key}: no entry");
            }
            else if (string.IsNullOrEmpty(entry.English) || string.IsNullOrEmpty(entry.Chinese) || string.IsNullOrEmpty(entry.Japanese))
            {
                // An entry counts just when its three languages all have text; null and empty are
                // treated alike.
                missing.Add($"{key}: a text is empty");
            }
        }

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [SkippableFact]
    public void Every_translation_has_the_placeholders_of_the_english_text()
    {
        var entries = LoadShipped();

        // Sets are compared, so a translation may reorder or repeat placeholders: "{1} {0}"
        // matches "{0} {1}", but dropping {1} is reported. A null translation is passed over here
        // because the key test reports it for keys in use; an empty one is still compared.
        var mismatched = entries.Values
            .SelectMany(e => new[] { ("Chinese", e.Chinese), ("Japanese", e.Japanese) }
                .Where(t => t.Item2 is not null && !Placeholders(t.Item2).SetEquals(Placeholders(e.English)))
                .Select(t => $"{e.Key} ({t.Item1})"))
            .ToList();

        Assert.True(mismatched.Count == 0, string.Join(Environment.NewLine, mismatched));
    }

    [SkippableFact]
    public void The_shipped_file_has_no_duplicated_keys()
    {
        Skip.IfNot(File.Exists(LocalizationFile), "data/localization.xml has not been written yet.");

        // Parses the file directly because LoadShipped merges entries with the same key and would
        // hide the duplicates.
        var keys = XmlList.Parse<LocalizationEntry>(File.ReadAllText(LocalizationFile))!.Select(e => e.Key).ToList();

        // Ordinal comparison treats keys that differ in case as different.
        Assert.Empty(keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    /// <summary>
    /// Skips the calling test when there is no file. For a repeated key the first entry wins;
    /// without the grouping ToDictionary would throw, and the other tests would fail for a reason
    /// the duplicate test already reports.
    /// </summary>
    private static Dictionary<string, LocalizationEntry> LoadShipped()
    {
        Skip.IfNot(File.Exists(LocalizationFile), "data/localization.xml has not been written yet.");
        var entries = XmlList.Parse<LocalizationEntry>(File.ReadAllText(LocalizationFile));
        Assert.NotNull(entries);
        return entries.GroupBy(e => e.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
    }

    /// <summary>
    /// Joins keys that cannot be found as literals, because they are composed at run time, with
    /// those that can. The set removes keys found by more than one route.
    /// </summary>
    private static HashSet<string> KeysAskedFor()
    {
        var keys = new HashSet<string>(ScreenKeys, StringComparer.Ordinal);
        // One label per language, such as "Option.Language.Japanese", so a new enumeration member
        // needs a new entry in the file.
        keys.UnionWith(Enum.GetNames<LanguageType>().Select(n => $"Option.Language.{n}"));

        var client = typeof(LocalizationHelper).Assembly;
        // Types are found by simple name in whatever namespace; a listed type the client lacks
        // adds no keys and causes no failure.
        foreach (var type in client.GetTypes().Where(t => LookedUpTypes.Contains(t.Name)))
        {
            // For an enumeration the member names count; for a class, the names of its public
            // string constants. The constant's name and not its value goes into the key.
            var members = type.IsEnum
                ? Enum.GetNames(type)
                : type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => f.Name);
            keys.UnionWith(members.Select(n => $"{type.Name}.{n}"));
        }

        keys.UnionWith(LiteralKeysInSources());
        return keys;
    }

    /// <summary>Every key written as a literal in a GetString call anywhere in the client's sources.</summary>
    private static IEnumerable<string> LiteralKeysInSources()
    {
        // Without a repository root there are no sources to search, so the check goes on with the
        // other keys.
        if (RepositoryFiles.Root is not { } root)
        {
            return [];
        }

        var sources = Path.Combine(root, "src", "Quenmar.Client");
        // The sequence is lazy: files are read when the caller adds the keys to its set.
        // Subfolders are included.
        return Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => GetStringLiteral().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value));
    }

    /// <summary>
    /// Returns just the numbers, so "{0:N0}" and "{0}" count as the same placeholder; a missing
    /// text has none.
    /// </summary>
    private static HashSet<string> Placeholders(string? text) =>
        text is null ? [] : Placeholder().Matches(text).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Matches a call whose sole argument is a plain string literal, and captures the key. A
    /// variable, an interpolated string or a second argument does not match, so such keys have to
    /// come from the lists above.
    /// </summary>
    [GeneratedRegex(@"GetString\(\s*""([^""{}]+)""\s*\)")]
    private static partial Regex GetStringLiteral();

    /// <summary>
    /// Captures the number and ignores alignment or format, so "{0,5}" gives 0. The look-behind
    /// keeps the escaped "{{0}}" from counting as a placeholder.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();
}
