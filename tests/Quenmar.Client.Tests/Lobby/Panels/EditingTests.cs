/*
 * Takes the popup screen's rename dialog, avatar panel and earnings reset through their paid, free
 * and refused paths against the in-process server. Each test builds a LobbyClient, acts through
 * clicks and typing or calls the handlers directly, and moves time on with RunFor where a wait or
 * an animation has to pass. The client's count of sent requests shows what was settled locally and
 * what reached the server. Credit can be set on the client apart from the server's balance, which
 * is how refusals by the server are brought about.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Lobby.Panels;

[Collection(SingletonCollection.Name)]
public sealed class EditingTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    /// <summary>
    /// Looks the text up in the language in force at the moment of the call.
    /// </summary>
    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void RenameWaitsForThreeQuietSecondsChecksOnceAndIsFreeTheFirstTime()
    {
        var client = _client = new LobbyClient(server);
        var dialog = client.Screen<PopupScreen>().ChangeName;
        // Only the client's count is emptied, to show that the first rename asks for no gems.
        GameManager.Instance.Credit = 0;
        dialog.Show();
        client.Settle();
        Assert.Equal("0", dialog.UseGemAmountLabel.Text);
        Assert.False(dialog.ChangeButton.Enabled);

        // The server and its names are shared by the tests of the class, so each run needs a name
        // nobody has; this one is 11 characters long.
        var name = "B" + Guid.NewGuid().ToString("N")[..10];
        client.Type("NameInput", name[..3]);
        client.RunFor(TimeSpan.FromSeconds(2));
        // Typing again restarts the wait. After the next 2.5 seconds, 4.5 have passed since the
        // first input but only 2.5 since this one, so nothing may have been sent yet.
        client.Type("NameInput", name);
        Assert.Equal(Text("CharacterSelect.ChangeName.NameChecking"), dialog.InformationLabel.PlainText);
        var sent = client.Sent;
        client.RunFor(TimeSpan.FromSeconds(2.5));
        Assert.Equal(sent, client.Sent);
        Assert.False(dialog.ChangeButton.Enabled);
        client.RunFor(TimeSpan.FromSeconds(1));
        // 3.5 seconds after the last input the check has gone out, and just once; the five further
        // seconds below must not repeat it.
        Assert.Equal(sent + 1, client.Sent);
        Assert.Equal(Text("CharacterSelect.ChangeName.NameAvailable"), dialog.InformationLabel.PlainText);
        Assert.True(dialog.ChangeButton.Enabled);
        client.RunFor(TimeSpan.FromSeconds(5));
        Assert.Equal(sent + 1, client.Sent);

        var renamed = 0;
        dialog.Renamed += () => renamed++;
        client.Click(dialog.ChangeButton);
        Assert.Equal(1, renamed);
        Assert.Equal(name, GameManager.Instance.User!.Name);
        // The client was set to 0 above, so the 100 was brought in by the rename.
        Assert.Equal(100, GameManager.Instance.Credit);

        // The name is now taken; a second character cannot have it, and this one must pay next time.
        dialog.Close();
        GameManager.Instance.Credit = 79;
        // 79 is one gem short of the 80 a second rename costs, so the dialog refuses locally as
        // soon as a name is typed.
        dialog.Show();
        client.Type("NameInput", "Another name");
        Assert.Equal(Text("CharacterSelect.ChangeName.NotEnoughCredit"), dialog.InformationLabel.PlainText);
        Assert.Equal("80", dialog.UseGemAmountLabel.Text);
        client.RunFor(TimeSpan.FromSeconds(4));
        Assert.False(dialog.ChangeButton.Enabled);
    }

    [Fact]
    public void ATakenNameIsReportedAndANameWithQuotesTravelsIntact()
    {
        using var other = new LobbyClient(server);
        // The quote and the backslash would spoil a request that did not escape them.
        var taken = "T\"a\\k" + Guid.NewGuid().ToString("N")[..6];
        other.Screen<PopupScreen>().ChangeName.Show();
        other.Type("NameInput", taken);
        other.RunFor(TimeSpan.FromSeconds(3.5));
        other.Click(other.Screen<PopupScreen>().ChangeName.ChangeButton);
        Assert.Equal(taken, GameManager.Instance.User!.Name);
        // The first client has to be gone before the second is built, since both use the same
        // singletons. The using declaration disposes it once more at the end, so Dispose must bear
        // a second call.
        other.Dispose();

        var client = _client = new LobbyClient(server);
        var dialog = client.Screen<PopupScreen>().ChangeName;
        dialog.Show();
        client.Type("NameInput", taken);
        client.RunFor(TimeSpan.FromSeconds(3.5));
        Assert.Equal(Text("CharacterSelect.ChangeName.NameOccupied"), dialog.InformationLabel.PlainText);
        Assert.False(dialog.ChangeButton.Enabled);

        // Taken between the check and the rename: refused, and the button comes back when the error is closed.
        dialog.ChangeName(taken);
        // Calling ChangeName directly passes by the disabled button, so this refusal comes from
        // the server.
        client.Settle();
        Assert.Equal(Text("CharacterSelect.ChangeName.Error"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        Assert.True(dialog.ChangeButton.Enabled);
        Assert.Equal("Player", GameManager.Instance.User!.Name);
    }

    /// <summary>
    /// CheckName tells an invalid character from an unacceptable name, but the dialog shows one
    /// text for both: the empty name, the doubled space and the default name share a key.
    /// </summary>
    [Theory]
    [InlineData("", "CharacterSelect.ChangeName.NameUnacceptable")]
    [InlineData("a", "CharacterSelect.ChangeName.NameTooShort")]
    [InlineData("pLaYeR", "CharacterSelect.ChangeName.NameUnacceptable")]
    [InlineData("two  spaces", "CharacterSelect.ChangeName.NameUnacceptable")]
    [InlineData("abcdefghijklmnopqrs", "CharacterSelect.ChangeName.NameTooLong")]
    public void TheVerdictOfATypedNameIsShownAndKeepsTheButtonOff(string typed, string key)
    {
        var client = _client = new LobbyClient(server);
        var dialog = client.Screen<PopupScreen>().ChangeName;
        dialog.Show();
        dialog.NameInput.Text = typed;
        dialog.OnNameChanged();
        Assert.Equal(Text(key), dialog.InformationLabel.PlainText);
        var sent = client.Sent;
        // Longer than the three-second wait, so a name check would have gone out by now if a
        // refused name could start one.
        client.RunFor(TimeSpan.FromSeconds(4));
        Assert.Equal(sent, client.Sent);
        Assert.False(dialog.ChangeButton.Enabled);
    }

    [Fact]
    public void BrowsingSkipsAvatarsNotForSaleAndBuyingChargesThePriceAfterTheConfirmation()
    {
        var client = _client = new LobbyClient(server);
        var panel = client.Screen<PopupScreen>().Avatar;
        var game = GameManager.Instance;
        Assert.Equal(1, game.User!.Avatar);
        panel.Open();
        client.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(1, panel.Current!.Id);
        // The avatar shown is the one already worn, so there is nothing to change to.
        Assert.False(panel.ChangeButton.IsShownInTree);

        client.Click(panel.RightButton);
        client.RunFor(TimeSpan.FromSeconds(0.6));
        Assert.Equal(2, panel.Current.Id);
        // Left from 2 lands on the last preset and not on 1: the worn avatar only opens the list
        // and is passed over afterwards.
        client.Click(panel.LeftButton);
        client.RunFor(TimeSpan.FromSeconds(0.6));
        var last = panel.Presets[^1];
        Assert.Equal(last.Id, panel.Current.Id);
        Assert.Equal(string.Format("{0:#,###,##0}", last.Price), panel.ChangeButtonAmountLabel.Text);

        // 500 gems is more than the account holds.
        client.Click(panel.ChangeButton);
        Assert.Equal(Text("CharacterSelect.ChangeAvatar.NotEnoughCredit"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");

        // Goes by price, not by id, so the order of the avatars does not matter; the loop ends
        // only if one for sale costs 30.
        while (panel.Current.Price != 30)
        {
            client.Click(panel.RightButton);
            client.RunFor(TimeSpan.FromSeconds(0.6));
        }

        var bought = panel.Current.Id;
        client.Click(panel.ChangeButton);
        // Answering no leaves the avatar as it was, and the same button asks again.
        client.Answer(false);
        Assert.Equal(1, game.User.Avatar);
        client.Click(panel.ChangeButton);
        client.Answer(true);
        client.RunFor(TimeSpan.FromSeconds(0.5));
        Assert.Equal(bought, game.User.Avatar);
        // 100 - 30.
        Assert.Equal(70, game.Credit);
        Assert.False(panel.IsOpen);
        // Reading the session again shows that the server has booked the purchase too.
        client.RefreshSession();
        Assert.Equal(bought, game.User!.Avatar);
        Assert.Equal(70, game.Credit);

        // A free avatar changes at once, without asking; the close button puts the panel away.
        panel.Open();
        client.RunFor(TimeSpan.FromSeconds(1));
        // The worn avatar is skipped as well, because it offers no change button.
        while (panel.Current!.Price != 0 || panel.Current.Id == game.User!.Avatar)
        {
            client.Click(panel.RightButton);
            client.RunFor(TimeSpan.FromSeconds(0.6));
        }

        var free = panel.Current.Id;
        client.Click(panel.ChangeButton);
        Assert.Null(client.Host.TryFind("YesNoDialog"));
        client.RunFor(TimeSpan.FromSeconds(0.5));
        Assert.Equal((free, 70L), (game.User!.Avatar, game.Credit));
        panel.Open();
        client.RunFor(TimeSpan.FromSeconds(1));
        client.Click(panel.CloseButton);
        client.RunFor(TimeSpan.FromSeconds(0.5));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void TheCurrentAvatarComesFirstWhenNotForSaleAndBrowsingWrapsOverTheOnesForSale()
    {
        var client = _client = new LobbyClient(server);
        var presets = GameManager.Instance.AvatarPresets;
        // The preset list is changed in place, so a copy is needed to take the body sprites from;
        // it must hold at least five presets.
        var kept = presets.ToList();
        presets.Clear();
        presets.AddRange(Enumerable.Range(1, 5).Select(i => new AvatarPreset { Id = i, ForSale = i is 2 or 4, BodySpriteName = kept[i - 1].BodySpriteName, BodyDisplayWidth = 200, BodyDisplayHeight = 280 }));
        var panel = client.Screen<PopupScreen>().Avatar;
        panel.Open();
        client.Settle();
        // Avatar 1 is worn and comes first although it is not for sale, while 3 and 5 are left
        // out.
        Assert.Equal([1, 2, 4], panel.Presets.Select(p => p.Id));
        var seen = new List<int> { panel.Current!.Id };
        for (var i = 0; i < 3; i++)
        {
            panel.OnRightButtonClick();
            client.RunFor(TimeSpan.FromSeconds(0.6));
            seen.Add(panel.Current!.Id);
        }

        // The third step right goes from 4 back to 2, not to 1.
        Assert.Equal([1, 2, 4, 2], seen);
        // The left arrow key acts as the left button: from 2 it wraps to 4.
        client.Host.PressKey(Quenmar.Client.Platform.Input.Key.Left);
        client.RunFor(TimeSpan.FromSeconds(0.6));
        Assert.Equal(4, panel.Current!.Id);
        Assert.True(panel.AvatarSprite.Visible);
        Assert.False(panel.AvatarChangeSprite.Visible);
        // The point is given in the panel's own coordinates and turned into screen coordinates by
        // its matrix; a click there closes the panel without the close button.
        client.Host.ClickAt(System.Numerics.Vector2.Transform(new System.Numerics.Vector2(-540, 300), panel.WorldMatrix));
        client.RunFor(TimeSpan.FromSeconds(0.3));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ResetNeedsTwentyGemsSendsWithExactlyTwentyAndIsOfferedAgainOnEveryOpening()
    {
        var client = _client = new LobbyClient(server);
        var dialog = client.Screen<PopupScreen>().ResetEarnings;
        var game = GameManager.Instance;
        // 19 is one gem short of the price.
        client.SetServerBalance(gems: 19, playMoney: 1000);
        dialog.Show();
        client.Click(dialog.ResetButton);
        Assert.Equal(Text("CharacterSelect.ResetEarnings.NotEnoughCredit"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        Assert.True(dialog.ResetButton.Enabled);

        client.SetServerBalance(gems: 20, playMoney: 1000);
        // Set on the client so that there is something for the reset to clear.
        game.User!.WinAmount = 500;
        game.User.LoseAmount = -300;
        var resets = 0;
        dialog.Done += () => resets++;
        client.Click(dialog.ResetButton);
        Assert.Equal(1, resets);
        Assert.Equal(0, game.Credit);
        Assert.Equal(0, game.User.WinAmount);
        Assert.Equal(0, game.User.LoseAmount);

        dialog.Close();
        // A reset that went through must not leave the button off at the next opening. With 0 gems
        // left the click is refused again, and Done is not raised a second time.
        dialog.Show();
        Assert.True(dialog.ResetButton.Enabled);
        client.Click(dialog.ResetButton);
        Assert.Equal(Text("CharacterSelect.ResetEarnings.NotEnoughCredit"), client.DialogText("ErrorDialog"));
        Assert.Equal(1, resets);
        client.CloseDialog("ErrorDialog");

        // A refusal by the server, which holds no gems any more: the error, then the button again.
        game.Credit = 20;
        // Only the client's count was raised to 20, so its own check passes and the request
        // reaches the server.
        client.Click(dialog.ResetButton);
        Assert.Equal(Text("CharacterSelect.ResetEarningsFailed"), client.DialogText("ErrorDialog"));
        // The button stays off while the error is open, so the request cannot be sent twice
        // meanwhile.
        Assert.False(dialog.ResetButton.Enabled);
        client.CloseDialog("ErrorDialog");
        Assert.True(dialog.ResetButton.Enabled);
        Assert.Equal(1, resets);
    }
}
