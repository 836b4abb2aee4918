/*
 * Drives the user settings dialog with clicks and keys, once over the level selection screen and
 * once over PopupScreen, with a lobby server behind both. Each test starts a LobbyClient, then
 * compares the dialog's widgets with the GameManager singleton and the host's stored preferences.
 * Language, sound and music are checked as settings of the device, automatic rebuy as a setting
 * that takes a request to change. The singletons outlive a test, so Dispose resets them after
 * closing the client.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>
/// The tests change process-wide singletons, so they belong to a named collection, within which
/// xUnit runs no two tests at once. The server is shared by the class, while each test gets its own
/// instance and so its own client.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SettingsTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    /// <summary>
    /// Assigned as soon as a client is made, so Dispose can close it even when an assertion throws.
    /// It stays null if making the client fails.
    /// </summary>
    private LobbyClient? _client;

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void SwitchingLanguageRelabelsTheDialogAndTheScreenBehindIt()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        var dialog = screen.UserSettingsDialogInstance;
        client.Click("SettingsButton");
        Assert.True(dialog.IsOpen);
        Assert.Equal(0.3f, screen.MainPanelInstance.Alpha);
        Assert.Equal(LanguageType.English, GameManager.Instance.CurrentLanguage);

        // Starting from English, the right button gives Chinese, then Japanese, then English
        // again, so the third pass also proves that the list wraps around.
        foreach (var language in new[] { LanguageType.Chinese, LanguageType.Japanese, LanguageType.English })
        {
            client.Click(dialog.LanguageRightButton);
            Assert.Equal(language, GameManager.Instance.CurrentLanguage);
            Assert.Equal((int)language, client.Host.Preferences.GetInt("Language"));
            var strings = LocalizationHelper.Instance;
            var expected = new (Label Label, string Text)[]
            {
                (dialog.TitleLabel, strings.GetString("Option.Title")),
                (dialog.LanguageTitleLabel, strings.GetString("Option.LanguageTitle")),
                (dialog.AutoRebuyTitleLabel, strings.GetString("Option.AutoRebuyTitle")),
                (dialog.SoundEffectTitleLabel, strings.GetString("Option.SoundEffectTitle")),
                (dialog.TableMusicTitleLabel, strings.GetString("Option.TableBGMVolumeTitle")),
                (dialog.LanguageLabel, strings.GetString("Option.Language." + language)),
                (screen.TitleLabel, strings.GetString("LevelSelection.Title")),
                (screen.LevelButtons[0].LevelLabel, strings.GetString("LevelSelection.Level") + " 1"),
            };
            Assert.All(expected, e => Assert.Equal(e.Text, e.Label.Text));
            // Comparing with the lookup alone would also pass if both sides were empty, so one
            // label is checked to hold real text.
            Assert.NotEqual(string.Empty, dialog.TitleLabel.Text);
        }

        // Stepping left from English wraps the other way, to Japanese.
        client.Click(dialog.LanguageLeftButton);
        Assert.Equal(LanguageType.Japanese, GameManager.Instance.CurrentLanguage);
        // The right arrow does the work of the right button while the dialog is open.
        // KeyboardLevel staying null shows that the level list behind did not take the key as
        // well.
        client.Host.PressKey(Key.Right);
        Assert.Equal(LanguageType.English, GameManager.Instance.CurrentLanguage);
        Assert.Null(client.Screen<LevelSelectionHandler>().KeyboardLevel);
        client.Host.PressKey(Key.Escape);
        Assert.False(dialog.IsOpen);
        Assert.Equal(1f, screen.MainPanelInstance.Alpha);
    }

    [Fact]
    public void SoundAndMusicAreDevicePreferencesAndAutomaticRebuyIsKeptByTheServer()
    {
        var client = _client = new LobbyClient(server);
        var dialog = client.Screen<PopupScreen>().Settings;
        var game = GameManager.Instance;
        dialog.Show();
        client.Settle();
        Assert.True(dialog.SoundEffect);
        // The sound toggle is drawn with the automatic rebuy sprites, so a change to those sprites
        // shows on both buttons.
        Assert.Equal(UserSettingsDialog.AutoRebuyOnSprite, dialog.SoundEffectButton.NormalSprite);
        Assert.Equal(0.2f, dialog.TableMusicVolumeSlider.Value);

        client.Click(dialog.SoundEffectButton);
        Assert.False(SoundHolder.Instance.SoundEffect);
        Assert.Equal(UserSettingsDialog.AutoRebuyOffSprite, dialog.SoundEffectButton.NormalSprite);
        // Moving the slider changes the game's volume at once, but the preference is written only
        // by Close, as the checks after it show. The tolerance of 0.02 lets the slider land
        // slightly off 0.5.
        client.Host.SetSlider(dialog.TableMusicVolumeSlider.Name, 0.5f);
        Assert.Equal(0.5f, game.TableMusicVolume, 0.02f);
        Assert.False(client.Host.Preferences.HasKey(PlayerSettings.TableMusicVolumeKey));

        // Two quick presses send one request: the toggle waits for the answer.
        Assert.False(dialog.AutoRebuy);
        var sent = client.Sent;
        client.Host.Click(dialog.AutoRebuyButton.Name);
        Assert.False(dialog.AutoRebuyButton.Enabled);
        // Calls the handler directly, so the second press does not depend on the disabled button:
        // the handler itself has to ignore it while the first request is pending.
        dialog.OnAutoRebuyButtonClick();
        client.Settle();
        Assert.Equal(sent + 1, client.Sent);
        Assert.True(dialog.AutoRebuy);
        Assert.True(dialog.AutoRebuyButton.Enabled);
        Assert.True(game.User!.Option!.AutoRebuy);
        Assert.Contains("autorebuy set to True", client.Host.Log.Infos);

        dialog.Close();
        Assert.Equal(0.5f, client.Host.Preferences.GetFloat(PlayerSettings.TableMusicVolumeKey, 0f), 0.02f);
        Assert.Equal(0, client.Host.Preferences.GetInt("SoundEffect"));
        // The user is read afresh through GameManager after the session is refreshed, so the
        // setting has to survive more than the dialog's own state.
        client.RefreshSession();
        Assert.True(GameManager.Instance.User!.Option!.AutoRebuy);

        // A failed request leaves the toggle as it was and usable.
        dialog.Show();
        client.Settle();
        // The network goes only after the dialog has opened and settled, so the toggle's request
        // is the one that fails. AutoRebuy is true by now, and a toggle that flipped without
        // waiting for success would read false.
        client.Host.Platform.IsNetworkReachable = false;
        client.Click(dialog.AutoRebuyButton);
        Assert.True(dialog.AutoRebuy);
        Assert.True(dialog.AutoRebuyButton.Enabled);
    }
}
