/*
 * Checks how the table screen draws its seats and keeps them in step with the players, the
 * language and the screen class. A test opens a table through TableFixture.Start, in some cases
 * changing the session's records or the number of players first, then calls a seat's own methods
 * or queues actions and runs frames until the table is idle. The user sits in seat 0 and players
 * 201 onwards in seats 1 onwards, so an action's player id tells which seat to look at.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

public sealed class SeatTests : CoreTest
{
    /// <summary>
    /// Seats 3 and 4 mark the border between the two sides. The parts of the other side must be
    /// absent from the seat's widget tree, not merely hidden, because the search covers all
    /// descendants.
    /// </summary>
    [Theory]
    [InlineData(0, "Portrait_L")]
    [InlineData(3, "Portrait_L")]
    [InlineData(4, "Portrait_R")]
    [InlineData(5, "Portrait_R")]
    public void RightHandSeatsUseTheRightHandParts(int seat, string portrait)
    {
        using var table = TableFixture.Start();
        var view = table.Seat(seat);

        Assert.Equal(portrait, view.Portrait.Name);
        Assert.True(view.Portrait.Visible);
        Assert.DoesNotContain(view.Descendants(), w => w.Name.StartsWith(portrait == "Portrait_L" ? "Portrait_R" : "Portrait_L", StringComparison.Ordinal));
        Assert.Equal(portrait.Replace("Portrait", "Name", StringComparison.Ordinal), view.NameLabel.Name);
        Assert.False(view.Winner.Visible);
    }

    /// <summary>
    /// The two ids lie on either side of a wrap, 149 giving portrait 50 and 150 giving portrait 1,
    /// which fits id % 50 + 1. The label keeps just the last word of a computer player's name.
    /// </summary>
    [Theory]
    [InlineData(149, "50")]
    [InlineData(150, "1")]
    public void AComputerPlayersPortraitFollowsHisId(long id, string portrait)
    {
        using var table = TableFixture.Start();
        var view = table.Seat(2);

        view.Set(id, "Big Bad Wolf");

        Assert.Equal(portrait, view.Portrait.SpriteName);
        Assert.Equal("Wolf", view.NameLabel.Text);
    }

    [Fact]
    public void TheUsersSeatShowsHisAvatarAndFullNameAndStandsOut()
    {
        using var table = TableFixture.Start();
        var view = table.Seat(0);
        var preset = GameManager.Instance.AvatarPresets.First(p => p.Id == 1);

        Assert.Equal(preset.FaceSpriteName, view.Portrait.SpriteName);
        Assert.Equal("Alice May Smith", view.NameLabel.Text);
        Assert.NotEqual(table.Seat(1).NameLabel.Color, view.NameLabel.Color);
        Assert.Equal("2,000", view.Stack.Find<Quenmar.Client.Platform.Widgets.Label>("StackLabel")!.Text);
        // This figure equals the 2,000 on the table plus the 500 bank roll, and also the balance
        // in the user's own record.
        Assert.Equal(2500, view.Balance);
    }

    [Fact]
    public void FoldedCardsShowFaintlyOnlyWhenRevealedAndBadHandIndexesAreLogged()
    {
        using var table = TableFixture.Start();
        var alive = table.Seat(1);
        var folded = table.Seat(2);
        alive.HideCards(true);
        folded.SetAlive(false);

        // The same call goes to a living and a folded seat: the living seat's cards stay hidden,
        // while the folded seat's appear at 0.3 alpha. A seat has two cards, at indexes 0 and 1,
        // so index 2 must be logged and not throw.
        alive.HideCards(false);
        folded.HideCards(false);
        alive.SetCard(2, "Ah");

        Assert.All(alive.Cards, c => Assert.False(c.Visible));
        Assert.All(folded.Cards, c => Assert.Equal(0.3f, c.Alpha, 3));
        Assert.Contains("hand value is out of range", table.Host.Log.Errors);
    }

    [Fact]
    public void TheHighlightStaysLitAndBreathesWhileItIsTheSeatsTurn()
    {
        using var table = TableFixture.Start();
        var view = table.Seat(3);
        view.SetBlink(true);
        var alphas = new List<float>();
        // Eight samples a quarter of a second apart cover two seconds of the pulse. The highlight
        // and ring must be visible at every sample, so the glow may change only through its alpha.
        for (var i = 0; i < 8; i++)
        {
            table.Host.RunFor(TimeSpan.FromSeconds(0.25));
            Assert.True(view.Portrait_H.Visible && view.TurnRing.Visible);
            alphas.Add(view.Portrait_H.Alpha);
        }

        Assert.True(alphas.Max() - alphas.Min() > 0.3f, $"the glow does not pulse: {string.Join(", ", alphas)}");
        view.SetBlink(false);
        Assert.False(view.Portrait_H.Visible || view.TurnRing.Visible);
    }

    [Fact]
    public void ComputerPlayersNamesFollowTheLanguageAndAnUnknownNameKeepsTheServersOne()
    {
        // The name is changed before the screen opens, so seat 5 starts with one that has no entry
        // in BotNames. Such a name must survive the language change and leave an error in the log.
        using var table = TableFixture.Start(game => game.TableInformation!.Players![5].Name = "Nobody Known");
        var entry = GameManager.Instance.BotNames[TableFixture.BotNames[0]];

        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);
        table.Host.RunFrame();

        Assert.Equal(entry.Japanese, table.Seat(1).PlayerName);
        Assert.Equal("Alice May Smith", table.Seat(0).PlayerName);
        Assert.Equal("Nobody Known", table.Seat(5).PlayerName);
        Assert.Contains("english name [Nobody Known] not found", table.Host.Log.Errors);
    }

    [Fact]
    public void AnIndicatorFromATextFunctionIsRewrittenOnALanguageChange()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions([TableFixture.NewHand(), new CheckAction { PlayerId = 201 }]);
        table.RunUntilIdle();
        var english = table.Seat(1).ActionIndicatorLabel.Text;

        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);

        // No frame is run after the language change, so the label has to be rewritten during
        // SetLanguage itself.
        Assert.NotEqual(english, table.Seat(1).ActionIndicatorLabel.Text);
        Assert.NotEmpty(table.Seat(1).ActionIndicatorLabel.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHandOfFewerThanSixPlayersDealsToThosePresentAndGoesOn(bool skip)
    {
        using var table = TableFixture.Start(players: 4);
        table.Table.Pump.SkipDelayForDebug = skip;
        table.Table.EnqueueActions([TableFixture.NewHand(4), new NewDealAction { HoleCards = "9s 9d" }, new CheckAction { PlayerId = 201 }]);

        table.RunUntilIdle();

        // Four players with two cards each make eight deal sounds. With delays skipped there are
        // none, yet the cards must still end up visible.
        Assert.Equal(skip ? 0 : 8, table.Host.SoundsPlayed.Count(s => s == "DEAL"));
        Assert.True(table.Seat(1).ActionIndicator.Visible);
        Assert.All(Enumerable.Range(0, 4), seat => Assert.True(table.Seat(seat).Cards.All(c => c.Visible)));
        Assert.Null(table.Table.Seats.TablePlayers[4]);
    }

    [Fact]
    public void ASeatWhosePlayerChangedIsSetUpFromTheNewHand()
    {
        using var table = TableFixture.Start(players: 4);
        var hand = TableFixture.NewHand(4);
        // The table opened with seats 0 to 3 filled. The new hand replaces the player in seat 2
        // and adds one in seat 5, leaving seat 4 empty, so a seat must be found by its Seat value
        // and not by its position in the list.
        hand.Players![2] = new() { PlayerId = 777, Name = "Kenji Sato", Seat = 2, Stack = 1500 };
        hand.Players.Add(new() { PlayerId = 778, Name = "Lin Mei", Seat = 5, Stack = 900 });
        table.Table.EnqueueActions([hand, new NewDealAction { HoleCards = "9s 9d" }, new CheckAction { PlayerId = 778 }]);

        table.RunUntilIdle();

        Assert.Equal(777, table.Seat(2).PlayerId);
        Assert.Equal(1500, table.Seat(2).StackAmount);
        Assert.Equal("Portrait_R", table.Seat(5).Portrait.Name);
        Assert.True(table.Seat(5).Cards.All(c => c.Visible));
        Assert.True(table.Seat(5).ActionIndicator.Visible);
    }

    [Theory]
    [InlineData(TargetDevice.iPhone4, "TableBottomBar960", 395f, 260f, -275f)]
    [InlineData(TargetDevice.iPad2, "TableBottomBar960", 415f, 326f, -339f)]
    [InlineData(TargetDevice.iPhone5, "TableBottomBar1136", 480f, 260f, -275f)]
    [InlineData(TargetDevice.iPadRetina, "TableBottomBar1136", 480f, 364f, -382f)]
    public void TheScreenClassPicksTheBarAndPlacesTheButtons(TargetDevice device, string bar, float adviceX, float adviceY, float barY)
    {
        using var table = TableFixture.Start(game => game.TargetDevice = device);

        Assert.Equal(bar, table.Table.Widgets.TableBottomBarInstance.Name);
        Assert.True(table.Table.Widgets.TableBottomBarInstance.Visible);
        // Exactly one bar may exist in the whole tree; the bar for the other screen class must not
        // be there even as a hidden widget.
        Assert.Single(table.Host.Root.Descendants().OfType<Quenmar.Client.Table.Bars.TableBottomBar>());
        Assert.DoesNotContain(table.Host.Log.Errors, l => l.StartsWith("widget position", StringComparison.Ordinal));
        Assert.Same(table.Table.Widgets.TableBottomBarInstance.ActionDeck, table.Table.Widgets.ActionDeckInstance);
        Assert.Equal(new System.Numerics.Vector2(adviceX, adviceY), table.Table.Widgets.GetAdviceButtonInstance.Position);
        Assert.Equal(barY, table.Table.Widgets.TableBottomBarInstance.Y);
    }

    [Fact]
    public void AnActionForAPlayerWithoutASeatIsLoggedOnceAndPassedOver()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            new CallAction { PlayerId = 999, Amount = 20, CommittedAmount = 20, Stack = 980 },
            new WaitUserAction { PlayerId = 998, AvailableActions = [ActionType.Call] },
        ]);
        table.RunUntilIdle();

        // The whole log is compared, so a repeated message or an unrelated error fails the test as
        // well. The wait for player 998 must not open the user's deck.
        Assert.Equal(["CallAction : can't find player [999]", "WaitUserAction : can't find player [998]"], table.Host.Log.Errors);
        Assert.False(table.DeckShown);
    }

    [Fact]
    public void ADealEventWithNoDealInProgressIsIgnored()
    {
        using var table = TableFixture.Start();
        // Called directly, with no hand queued, so the card must keep its back and stay hidden
        // although a face is passed in.
        table.Table.View.Dealing.OnHoleCardDealt(0, 0, "Ah");

        Assert.False(table.Seat(0).Cards[0].Visible);
        Assert.Equal("card_back", table.Seat(0).Cards[0].SpriteName);
    }
}
