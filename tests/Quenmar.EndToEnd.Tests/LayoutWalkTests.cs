/*
 * Walks the running client through its screens once per language and collects each misplaced text
 * that LayoutCheck finds on the way. One theory covers the lobby, from sign-in to level selection;
 * the other covers the table, through one hand and the dialogs around it. At each stop Look adds
 * to the shared fault list, and Close clears open dialogs before the next step. Nothing is
 * asserted about layout until the end of a walk, so one run reports the faults of all its stops.
 * The GameServer is shared by the cases, while the client's singletons are reset after each.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Desktop;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// Every lobby screen and panel in each language, measured with the fonts the game ships: no caption
/// wider than its button, no text outside its dialog's frame or the screen, no two texts over each other.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class LayoutWalkTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each language gets its own folder and its own
    /// empty fault list.
    /// </summary>
    private readonly string _home = Path.Combine(server.Root, "layout-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Maps a fault's text to the stop where it was first seen, sorted so that the failure message
    /// lists faults in a steady order.
    /// </summary>
    private readonly SortedDictionary<string, string> _faults = new(StringComparer.Ordinal);

    public void Dispose() => Singletons.Reset();

    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public async Task EveryLobbyScreenAndPanelHoldsItsTexts(LanguageType language)
    {
        using var player = new ScriptedPlayer(server, _home, new FontLibrary(new PackagedResources(PackagedResources.ShippedDataFolder)));
        // The server outlives the case, so a new device id keeps the quick sign-in from landing in
        // the account of an earlier language.
        player.Host.Platform.DeviceId = "layout-" + Guid.NewGuid().ToString("N");
        player.Host.Preferences.SetInt("Language", (int)language);
        // The language has to be stored before Launch, so that the first panel looked at is
        // already in it.
        player.Host.Preferences.Save();
        player.Launch();
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        Look(player, "sign-in");

        // The sign-up path: the address and passwords, then the code to type back.
        player.Press("SignUpButton");
        Look(player, "sign-up");
        Type(player, "SignUpIdInput", "layout@example.com");
        Type(player, "SignUpPwInput", "Blue Heron 7");
        Type(player, "SignUpPwConfirmInput", "Blue Heron 7");
        player.Press("SignUpOkButton");
        Look(player, "sign-up code");
        // The sign-up is abandoned at its code panel; the account used from here on comes from the
        // quick sign-in.
        player.Press("SignUpConfirmCancelButton");
        player.Press("SignInCancelButton");
        Look(player, "front");

        player.Press("QuickSignInButton");
        player.RunUntil(() => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        // Hands to count, so the statistics and the achievements show their figures, not their empty notes,
        // and a long record, whose figures take the most room.
        await server.PlayHandsAsync(GameManager.Instance.AccessToken, 4);
        // Needs the signed-in user's Csn. Of the 41 rows, 11 earn 125,000 and 30 lose 12,500, so
        // they add 1,375,000 - 375,000 = 1,000,000 to what the four played hands brought.
        await server.BookFactsAsync(GameManager.Instance.User!.Csn, 41, 11);
        player.Settle(30);
        Look(player, "character");
        // Each panel must be closed again before the next opener, and the Enter key after the loop
        // still needs the character screen.
        foreach (var opener in new[] { "ChangeCharacterButton", "ChangeNameButton", "MoneyExchangeButton", "RankingsButton", "SettingsButton", "StatisticsButton", "AchievementsButton", "SignOutButton" })
        {
            player.Press(opener);
            player.Settle(12);
            Look(player, "character: " + opener);
            Close(player);
        }

        player.Host.PressKey(Key.Enter);
        player.RunUntil(() => player.IsShown("LevelButton1"), "level selection");
        player.Settle(30);
        Look(player, "level selection");
        foreach (var opener in new[] { "LevelButton8", "MoneyExchangeButton", "RankingsButton", "SettingsButton" })
        {
            player.Press(opener);
            player.Settle(12);
            Look(player, "level selection: " + opener);
            Close(player);
        }

        Assert.True(_faults.Count == 0, $"Text that does not fit in {language}:\n" + string.Join("\n", _faults.Select(f => $"  {f.Key} ({f.Value})")));
    }

    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public void EveryTableControlAndDialogHoldsItsTexts(LanguageType language)
    {
        using var player = new ScriptedPlayer(server, _home, new FontLibrary(new PackagedResources(PackagedResources.ShippedDataFolder)));
        player.Host.Platform.DeviceId = "layout-" + Guid.NewGuid().ToString("N");
        player.Host.Preferences.SetInt("Language", (int)language);
        // The menu after the hand stays up to be looked at, as the next hand is not dealt by itself.
        player.Host.Preferences.SetInt(Quenmar.Client.Core.Settings.PlayerSettings.AutoDealKey, 0);
        player.Host.Preferences.Save();
        var table = SeatedTable.QuickStart(player);
        Look(player, "table menu");

        table.DealToUsersTurn();
        Look(player, "the user's turn");
        player.Think();
        player.Press(table.Deck.BetRaiseButton);
        player.Settle(3);
        Look(player, "the amount panel");
        table.Fold();
        player.RunUntil(() => table.Menu.IsShown, "the menu after the hand");
        player.Settle(30);
        Look(player, "the menu after the hand");

        player.Press(table.MenuButton("HandHistory"));
        player.Settle(6);
        Look(player, "the hand's history");
        Close(player);
        player.Host.PressKey(Key.F1);
        player.Settle(3);
        Look(player, "the key list");
        Close(player);
        player.Press("OptionButton");
        player.Settle(12);
        Look(player, "the settings");
        Close(player);

        Assert.True(_faults.Count == 0, $"Text that does not fit at the table in {language}:\n" + string.Join("\n", _faults.Select(f => $"  {f.Key} ({f.Value})")));
    }

    private static void Type(ScriptedPlayer player, string input, string text)
    {
        player.Host.Type(input, text);
        player.Settle(1);
    }

    private static void Close(ScriptedPlayer player)
    {
        // Escape is pressed only while a key dialog is open, so a bare screen never receives it.
        // Two presses cover one dialog over another, and the limit keeps a dialog that stays open
        // from looping forever.
        for (var i = 0; i < 2 && Quenmar.Client.Core.Screens.KeyDialogs.Top(player.Host.Root) is not null; i++)
        {
            player.Host.PressKey(Key.Escape);
            player.Settle(6);
        }
    }

    /// <summary>
    /// Judges only what is visible at this moment: hidden or fully transparent labels are passed
    /// over, so looking too early finds nothing instead of failing.
    /// </summary>
    private void Look(ScriptedPlayer player, string where)
    {
        foreach (var fault in LayoutCheck.Faults(player.Host.Root))
        {
            // The first stop wins: a fault on the character screen that still shows behind an
            // opened panel is listed once, under "character".
            _faults.TryAdd(fault, where);
        }
    }
}
