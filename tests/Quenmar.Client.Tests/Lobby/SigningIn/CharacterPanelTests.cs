/*
 * Runs the character selection screen in a headless host and checks what its CharacterInformation
 * panel shows and where. Show puts the user and credit into GameManager before the scene starts,
 * as the panel draws from there; with a null user it shows that it is loading until a test
 * supplies one and calls Set. Tests move time on with RunFrame and RunFor to reach a given point
 * of the avatar's entrance. Where a server answer is needed, a FakeTableServer takes the place of
 * the shared transport for that stretch.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterInfo;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Table;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>The character panel as shown on the way back from level selection: the character is known, nothing is asked of the server.</summary>
public sealed class CharacterPanelTests : CoreTest
{
    /// <summary>
    /// A new object on each call, so a test may change it freely. Balance and HandId are equal on
    /// purpose, to show that one is printed with separators and the other without, and the name
    /// ends in what looks like a markup tag.
    /// </summary>
    private static Character Kai() => new()
    {
        Csn = 7,
        Name = "Kai [b]",
        Avatar = 3,
        Balance = 1_234_567,
        HandId = 1_234_567,
        WinAmount = 500,
        LoseAmount = -800,
        BiggestWinAmount = 2_500,
    };

    /// <summary>
    /// Starts the screen with the given state; the caller disposes the host. The width has to be
    /// set before Start, because the layout is chosen by it, and the user and credit have to be in
    /// place for the first drawing. LevelSelection is only a stub, enough to see that the player
    /// went there.
    /// </summary>
    private static HeadlessHost Show(Character? user, long credit, int screenWidth = 1136)
    {
        var scenes = new SceneRegistry()
            .Register("CharacterSelection", CharacterSelectionHandler.CreateScene)
            .Register("LevelSelection", StubScreen.CreateScene);
        var host = new HeadlessHost(scenes);
        host.Platform.ScreenWidth = screenWidth;
        Engine.Platform = host.Platform;
        GameManager.Instance.Init();
        GameManager.Instance.User = user;
        GameManager.Instance.Credit = credit;
        host.Start("CharacterSelection");
        return host;
    }

    [Fact]
    public void TheRowsShowTheCharacterAndFollowExchangesAndResets()
    {
        using var host = Show(Kai(), 42);
        var panel = host.Find<CharacterInformation>("CharacterInformation");

        Assert.Equal(CharacterSelectionPhase.Information, ((CharacterSelectionHandler)host.Scene!.Controller).Phase);
        // In order: name, balance, hand number, credit, total earnings and biggest win. The total
        // is 500 + (-800) = -300 and is wrapped in a colour tag for a loss.
        Assert.Equal(
            ["Kai [b]", "1,234,567", "1234567", "42", "[FF2020]-300[-]", "2,500"],
            panel.Rows.Select(r => r.Contents.Text));
        // The plain text still contains [b], so a player's name is not read as markup, whereas the
        // colour tags of the earnings are.
        Assert.Equal("Kai [b]", panel.NameAttribute.Contents.PlainText);
        Assert.True(panel.ResetEarningsButton.IsShownInTree);
        // The icon follows the printed width of the title, so it moves when a translation is
        // longer or shorter. The values are compared to three decimals.
        Assert.Equal(panel.BalanceAtrribute.Title.PrintedWidth + CharacterAttribute.FaviconGap, panel.BalanceAtrribute.Favicon!.X, 3);
        Assert.Equal(new Vector2(-420, 220), panel.NameAttribute.Position);
        Assert.Equal(new Vector2(500, 0), panel.SettingsButton.Position);

        // The avatar makes its entrance once, from transparent to its place.
        Assert.Equal(("avatar_body_3", new Vector2(200, 280)), (panel.AvatarSprite.SpriteName, panel.AvatarSprite.Size));
        Assert.True(panel.AvatarSprite.HasTweens);
        // Two seconds are enough for the opening pause and the whole entrance, after which the
        // avatar must stand still at its place, fully opaque.
        host.RunFor(TimeSpan.FromSeconds(2));
        Assert.Equal((CharacterInformation.AvatarPosition, 1f), (panel.AvatarSprite.Position, panel.AvatarSprite.Alpha));

        // Each button opens its dialog or panel over the character; Escape closes it.
        foreach (var (button, popup) in new[]
        {
            ("ChangeNameButton", "ChangeNameDialog"), ("ResetEarningsButton", "ResetEarningsDialog"), ("SettingsButton", "UserSettingsDialog"),
            ("ChangeCharacterButton", "ChangeCharacter"), ("MoneyExchangeButton", "MoneyExchangePanel"),
        })
        {
            host.Click(button);
            host.RunFrame();
            Assert.True(host.IsShown(popup), popup);
            // The first Escape leaves the name field that the dialog focused; the next one closes the dialog.
            if (host.Root.Focused is TextInput)
            {
                host.PressKey(Key.Escape);
                Assert.Null(host.Root.Focused);
            }

            host.PressKey(Key.Escape);
            Assert.False(host.IsShown(popup), popup);
        }

        // An exchange and a reset the server confirms show on the panel at once.
        var server = new FakeTableServer();
        // The transport is shared by the whole process, so the old one is kept and put back in the
        // finally block; otherwise a failed assertion would leave later tests talking to this
        // fake.
        var shared = WebRequestHelper.SharedTransport;
        WebRequestHelper.SharedTransport = server;
        try
        {
            // The answer agrees with the starting state: 42 - 12 = 30 credits, and 1,234,567 +
            // 765,433 = 2,000,000 chips.
            server.Answer(Endpoints.MoneyExchange, "{\"ErrorCode\":\"00000\",\"UsedCredit\":12,\"CurrentCredit\":30,\"AddPlayMoney\":765433,\"CurrentBalance\":2000000}");
            host.Click("MoneyExchangeButton");
            host.Type("AmountInput", "12");
            Press(host, host.Find<MoneyExchangeHandler>("MoneyExchangePanel").ChangeButton);
            Press(host, host.Find<YesNoDialog>("YesNoDialog").OkButton);
            host.RunFrame();
            Assert.Equal(("2,000,000", "30"), (panel.BalanceAtrribute.Contents.Text, panel.GemAtrribute.Contents.Text));
            // Refreshing the figures must not play the avatar's entrance again.
            Assert.False(panel.AvatarSprite.HasTweens);
            host.PressKey(Key.Escape);

            server.Answer(Endpoints.ResetCharacterEarnings, "{\"ErrorCode\":\"00000\",\"Credit\":10}");
            host.Click("ResetEarningsButton");
            host.Click("ResetButton");
            host.RunFrame();
        }
        finally
        {
            WebRequestHelper.SharedTransport = shared;
        }

        // Exactly these two requests in this order, so opening the dialogs and typing the amount
        // sent nothing.
        Assert.Equal(["moneyExchangeUri", "resetCharacterEarningsUri"], server.SentKeys);
        Assert.False(host.IsShown("ResetEarningsDialog"));
        // With the total back at 0 the text takes another colour, and the reset button goes
        // because nothing is left to reset.
        Assert.Equal("[20FFFF]0[-]", panel.TotalEarningsAtrribute.Contents.Text);
        Assert.False(panel.ResetEarningsButton.IsShownInTree);

        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);
        Assert.Equal(LocalizationHelper.Instance.GetString("CharacterSelect.Attribute.Balance"), panel.BalanceAtrribute.Title.Text);
        // The comparison above would also hold if the language had not changed, so the title is
        // checked against the English word too.
        Assert.NotEqual("Chips", panel.BalanceAtrribute.Title.Text);

        host.Click("LevelSelectionButton");
        host.RunFrame();
        Assert.Equal("LevelSelection", host.Scene!.Name);

        // The panel's subscriptions ended with its scene.
        var title = panel.BalanceAtrribute.Title.Text;
        // The title was read in Japanese, so a panel still listening would now turn it back to
        // English and fail the comparison.
        GameSession.Current.Settings.SetLanguage(LanguageType.English);
        Assert.Equal(title, panel.BalanceAtrribute.Title.Text);
    }

    /// <summary>
    /// Clicks the centre of the widget as it lies on screen. The world matrix carries the offsets
    /// and scales of its parents: a local centre of (0, 0) in a widget placed at (100, 50) is
    /// clicked at (100, 50).
    /// </summary>
    private static void Press(HeadlessHost host, Widget widget) => host.ClickAt(Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix));

    /// <summary>
    /// In the first row both bounds are 0: the avatar must still be fully transparent a quarter of
    /// a second after an immediate arrival. In the second, the character comes after one second,
    /// and an alpha of 0.2 to 0.35 means the fade began at once.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(1.0, 0.2f, 0.35f)]
    public void TheFrameSaysItIsLoadingUntilTheCharacterComesAndALateCharacterComesInAtOnce(double loadingSeconds, float minAlphaSoonAfter, float maxAlphaSoonAfter)
    {
        using var host = Show(null, 0);
        var panel = host.Find<CharacterInformation>("CharacterInformation");
        Assert.True(panel.LoadingLabel.IsShownInTree);
        Assert.Equal(LocalizationHelper.Instance.GetString("CharacterSelect.Loading"), panel.LoadingLabel.Text);
        Assert.All(panel.Rows, row => Assert.False(row.IsShownInTree, row.Name));
        Assert.False(panel.ChangeNameButton.IsShownInTree);
        Assert.False(panel.ResetEarningsButton.IsShownInTree);
        Assert.False(panel.AvatarSprite.IsShownInTree);

        host.RunFor(TimeSpan.FromSeconds(loadingSeconds));
        // The user has to be stored before Set, which fills the panel from GameManager.
        GameManager.Instance.User = Kai();
        panel.Set();
        Assert.False(panel.LoadingLabel.IsShownInTree);
        Assert.All(panel.Rows, row => Assert.True(row.IsShownInTree, row.Name));
        Assert.True(panel.ChangeNameButton.IsShownInTree);
        Assert.True(panel.ResetEarningsButton.IsShownInTree);

        // A character known when the screen opens waits out the opening pause; one that kept the player
        // waiting is already fading in a quarter of a second later.
        host.RunFor(TimeSpan.FromSeconds(0.25));
        Assert.InRange(panel.AvatarSprite.Alpha, minAlphaSoonAfter, maxAlphaSoonAfter);
        host.RunFor(TimeSpan.FromSeconds(2));
        Assert.Equal((CharacterInformation.AvatarPosition, 1f), (panel.AvatarSprite.Position, panel.AvatarSprite.Alpha));
    }

    /// <summary>
    /// The name is eighteen wide characters long and is tried at two screen widths, as the name's
    /// column differs between them.
    /// </summary>
    [Theory]
    [InlineData("龍之介龍之介龍之介龍之介龍之介龍之介", 960)]
    [InlineData("龍之介龍之介龍之介龍之介龍之介龍之介", 1136)]
    public void ALongNameIsPrintedSmallerRatherThanRunIntoTheAvatarFrame(string name, int screenWidth)
    {
        var user = Kai();
        user.Name = name;
        using var host = Show(user, 0, screenWidth);
        var panel = host.Find<CharacterInformation>("CharacterInformation");
        var contents = panel.NameAttribute.Contents;
        // The frame's left edge is taken as 150 units to the left of the avatar's position.
        var stageLeft = CharacterInformation.AvatarPosition.X - 150;

        Assert.True(contents.FontSize < CharacterAttribute.ContentsFontSize, $"font {contents.FontSize}");
        // The right end of the printed name is its X plus its printed width, and that must not
        // pass the frame's edge.
        Assert.InRange(panel.NameAttribute.X + contents.PrintedWidth, panel.NameAttribute.X, stageLeft);

        // The next, short name gets the full size back.
        GameManager.Instance.User = Kai();
        panel.Set();
        Assert.Equal(CharacterAttribute.ContentsFontSize, contents.FontSize);
    }

    [Theory]
    [InlineData(960, -340, 220, -335, 0, -275)]
    [InlineData(1024, -340, 240, -335, 0, -339)]
    [InlineData(2048, -340, 280, -415, 0, -369)]
    public void EachScreenClassTakesItsOwnColumnOrItsFallback(int width, float nameX, float nameY, float avatarButtonX, float avatarButtonY, float barY)
    {
        using var host = Show(Kai(), 0, width);
        var panel = host.Find<CharacterInformation>("CharacterInformation");

        // Positions alone do not show how they were found, so the log is checked as well: a screen
        // class that uses its fallback must not report a position error.
        Assert.DoesNotContain(host.Log.Errors, l => l.StartsWith("widget position", StringComparison.Ordinal));
        Assert.Equal(new Vector2(nameX, nameY), panel.NameAttribute.Position);
        Assert.Equal(new Vector2(avatarButtonX, avatarButtonY), panel.ChangeCharacterButton.Position);
        Assert.Equal(new Vector2(0, barY), panel.BottomBarWidget.Position);
    }

    [Fact]
    public void AnAvatarWithoutPresetIsLoggedAndLeavesTheSpriteAlone()
    {
        // No preset has the number 999. The lookup failure must stay with the sprite: it is
        // logged, the sprite keeps its empty name, and the rows are still filled.
        var user = Kai();
        user.Avatar = 999;
        using var host = Show(user, 0);
        var panel = host.Find<CharacterInformation>("CharacterInformation");

        Assert.Contains("avatar preset 999 not found", host.Log.Errors);
        Assert.Equal(string.Empty, panel.AvatarSprite.SpriteName);
        Assert.Equal("Kai [b]", panel.NameAttribute.Contents.Text);
    }

    /// <summary>How each popup over the character panel is opened.</summary>
    public static TheoryData<string, string> Popups => new()
    {
        { "ChangeNameButton", "ChangeNameDialog" },
        { "ResetEarningsButton", "ResetEarningsDialog" },
        { "SettingsButton", "UserSettingsDialog" },
        { "ChangeCharacterButton", "ChangeCharacter" },
        { "MoneyExchangeButton", "MoneyExchangePanel" },
        { "RankingsButton", "RankingsPanel" },
        { "error", "ErrorDialog" },
        { "message", "MessageDialog" },
        { "confirmation", "YesNoDialog" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void EnterWithAPopupOpenNeverLeavesForLevelSelection(string opener, string popup)
    {
        using var host = Show(Kai(), 42);
        var screen = (CharacterSelectionHandler)host.Scene!.Controller;
        // The last three popups have no button on this screen, so they are opened from code; for
        // the others the opener is the name of the button to click.
        switch (opener)
        {
            case "error":
                screen.ShowErrorDialog("no", null);
                break;
            case "message":
                screen.ShowMessageDialog("hello", null);
                break;
            case "confirmation":
                screen.DialogPanelInstance!.Add(new YesNoDialog()).SetOutsideTouchAsCancel(true);
                break;
            default:
                host.Click(opener);
                break;
        }

        host.RunFrame();
        Assert.True(host.IsShown(popup), popup);
        // The name dialog focuses its text field, which could take the Enter key itself. Clearing
        // the focus makes the key reach the screen, whose handling is what is tested.
        host.Root.SetFocus(null);

        host.PressKey(Key.Enter);
        // A few frames give a scene change time to happen, and the list of loaded scenes would
        // show one even if the current scene did not.
        host.RunFrames(3);

        Assert.Equal("CharacterSelection", host.Scene!.Name);
        Assert.DoesNotContain("LevelSelection", host.LoadedScenes);

        // With the popup gone, Enter plays again.
        if (host.TryFind(popup) is YesNoDialog confirmation)
        {
            // The confirmation is cancelled through its own handler, while the other popups are
            // closed with Escape.
            confirmation.OnCancelClick();
        }
        else
        {
            host.PressKey(Key.Escape);
        }

        host.RunFrame();
        Assert.False(host.IsShown(popup), popup);
        // The same key now has to work, which proves that the popup held it back and not some
        // other state of the screen.
        host.PressKey(Key.Enter);
        host.RunFrames(3);
        Assert.Equal("LevelSelection", host.Scene!.Name);
    }
}
