using System.Text.RegularExpressions;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The whole game in Chinese and in Japanese, screen by screen and dialog by dialog: no word in Latin
/// letters may show unless it is a name, a number with its unit, a card or rank code or one of a few terms
/// players read as they are.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed partial class LocalizationWalkTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    /// <summary>Poker terms and marks that stay in Latin letters in Chinese and Japanese games.</summary>
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal) { "Lv", "BB", "bb", "VPIP", "PFR", "All-in", "ALL-IN" };

    private readonly string _home = System.IO.Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _found = new(StringComparer.Ordinal);
    private HashSet<string> _names = [];

    public void Dispose() => Singletons.Reset();

    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public void EveryScreenAndDialogSpeaksTheLanguage(LanguageType language)
    {
        using var player = new ScriptedPlayer(server, _home);
        player.Host.Platform.DeviceId = "walk-" + Guid.NewGuid().ToString("N");
        player.Host.Preferences.SetInt("Language", (int)language);
        // The walk deals each hand itself, so that it can look at the menu before the next one comes.
        player.Host.Preferences.SetInt(Quenmar.Client.Core.Settings.PlayerSettings.AutoDealKey, 0);
        player.Host.Preferences.Save();
        player.Launch();
        Watch(player, () => player.IsShown("SignInCancelButton"), "the sign-in panel");
        Assert.Equal(language, GameManager.Instance.CurrentLanguage);
        _names = Names();

        // Login: the member panels and the front panel (the sign-up path as far as this game has one).
        if (player.Host.TryFind("SignUpButton") is { IsShownInTree: true } signUp)
        {
            Open(player, signUp);
            if (player.Host.TryFind("SignUpCancelButton") is { IsShownInTree: true } back)
            {
                Open(player, back);
            }
        }

        Watch(player, () => player.IsShown("SignInCancelButton"), "the sign-in panel again");
        Open(player, "SignInCancelButton");
        player.Press("QuickSignInButton");
        Watch(player, () => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        _names = Names();

        // Character selection and every panel it opens.
        // (The reset button shows only once there are earnings to reset.)
        foreach (var opener in new[] { "ChangeCharacterButton", "ChangeNameButton", "ResetEarningsButton", "MoneyExchangeButton", "RankingsButton", "SettingsButton" }.Where(n => player.Host.Find(n).IsShownInTree))
        {
            Open(player, opener);
            Close(player);
        }

        // Level selection, a level out of reach, and its panels.
        player.Host.PressKey(Key.Enter);
        Watch(player, () => player.IsShown("LevelButton1"), "level selection");
        Open(player, "LevelButton8");
        Close(player);
        foreach (var opener in new[] { "MoneyExchangeButton", "RankingsButton", "SettingsButton" })
        {
            Open(player, opener);
            Close(player);
        }

        // A hand at the table, played to its end by checking and calling, then the table's own panels.
        player.Press("LevelButton1");
        Watch(player, () => player.SceneName == "Table" && player.Controller<TableHandler>().Widgets.TableDialogInstance.IsShown, "the table menu");
        _names = Names();
        var table = new SeatedTable(player);
        player.Press(table.MenuButton("GetNextHand"));
        var hands = 0;
        while (hands < 2)
        {
            Watch(player, () => table.Deck.IsShown || table.Menu.IsShown, "the user's turn or the end of the hand");
            if (table.Menu.IsShown)
            {
                hands++;
                Watch(player, () => false, "the hand's result", frames: 30);
                if (hands < 2)
                {
                    player.Press(table.MenuButton("GetNextHand"));
                }

                continue;
            }

            player.Think();
            if (hands == 0 && table.Deck.BetRaiseButton.IsShownInTree && table.Deck.BetRaiseButton.Enabled)
            {
                player.Press(table.Deck.BetRaiseButton);
                Watch(player, () => false, "the amount panel", frames: 3);
                if (!table.Deck.CheckCallButton.IsShownInTree)
                {
                    // Where the only raise left is all in, the button raises at once: no panel, and the turn is over.
                    continue;
                }
            }

            player.Press(table.Deck.CheckCallButton);
        }

        foreach (var button in table.Handler.Widgets.TableBottomBarInstance.BarButtons.Where(b => b.Name is "CharacterInformationButton" or "MoneyExchangeButton" or "RankingsButton" or "OptionButton"))
        {
            player.PressUncovered(table.Menu.OutsideButton);
            Open(player, button);
            Close(player);
            player.Press(table.Handler.Widgets.TableBottomBarInstance.MenuButton);
        }

        Assert.True(_found.Count == 0, $"Latin words shown in {language}:\n" + string.Join("\n", _found.Select(f => $"  \"{f.Key}\" in {f.Value}")));
    }

    [GeneratedRegex(@"[A-Za-z]+(?:['’\-][A-Za-z]+)*")]
    private static partial Regex Word();

    // A card ("Qh") or a rank on its own ("Q", in hand names).
    [GeneratedRegex("^[2-9TJQKA][cdhs]?$")]
    private static partial Regex CardCode();

    /// <summary>The words of every name the game may show: the user's character and the computer players in all languages.</summary>
    private static HashSet<string> Names()
    {
        var game = GameManager.Instance;
        var names = game.BotNames.Values.SelectMany(b => new[] { b.English, b.Chinese, b.Japanese })
            .Append(game.User?.Name)
            .Concat(game.TableInformation?.Players?.Select(p => p.Name) ?? []);
        return names.Where(n => n is not null).SelectMany(n => Word().Matches(n!).Select(m => m.Value)).ToHashSet(StringComparer.Ordinal);
    }

    private void Open(ScriptedPlayer player, string name) => Open(player, player.Host.Find(name));

    private void Open(ScriptedPlayer player, Widget widget)
    {
        player.Press(widget);
        Watch(player, () => false, widget.Name, frames: 12);
    }

    /// <summary>Escape, and once more when the first only left a text field of the dialog.</summary>
    private void Close(ScriptedPlayer player)
    {
        var open = Quenmar.Client.Core.Screens.KeyDialogs.Top(player.Host.Root);
        player.Host.PressKey(Key.Escape);
        Watch(player, () => false, "closing", frames: 6);
        if (open is not null && ReferenceEquals(open, Quenmar.Client.Core.Screens.KeyDialogs.Top(player.Host.Root)))
        {
            player.Host.PressKey(Key.Escape);
            Watch(player, () => false, "closing", frames: 6);
        }
    }

    /// <summary>Runs frames until the condition holds (or for a number of frames), reading every shown text on each.</summary>
    private void Watch(ScriptedPlayer player, Func<bool> done, string what, int frames = 3000)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Read(player);
            player.Settle(1);
        }

        Read(player);
        if (frames == 3000)
        {
            Assert.True(done(), $"still waiting for {what} on {player.SceneName}");
        }
    }

    private void Read(ScriptedPlayer player)
    {
        if (player.Host.Scene is not { } scene)
        {
            return;
        }

        foreach (var widget in scene.Root.Descendants())
        {
            var text = widget switch
            {
                Label { SupportsMarkup: true } label when label.IsShownInTree && label.Alpha > 0f => label.PlainText,
                TextInput { Text.Length: 0 } input when input.IsShownInTree => input.Placeholder,
                _ => null,
            };
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }

            foreach (Match word in Word().Matches(text))
            {
                var before = word.Index > 0 ? text[word.Index - 1] : ' ';
                var after = word.Index + word.Length < text.Length ? text[word.Index + word.Length] : ' ';
                if (char.IsAsciiDigit(before) || char.IsAsciiDigit(after) || Allowed.Contains(word.Value) || _names.Contains(word.Value) || CardCode().IsMatch(word.Value))
                {
                    continue;
                }

                _found.TryAdd(word.Value, $"{scene.Name}/{WidgetPath(widget)}: \"{text}\"");
            }
        }
    }

    private static string WidgetPath(Widget widget)
    {
        var names = new List<string>();
        for (var w = widget; w is not null; w = w.Parent)
        {
            if (w.Name.Length > 0)
            {
                names.Add(w.Name);
            }
        }

        names.Reverse();
        return string.Join("/", names.TakeLast(3));
    }
}
