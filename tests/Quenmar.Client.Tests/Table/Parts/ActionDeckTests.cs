/*
 * Drives the deck of action buttons by clicks, typing and keys, and compares the decisions it
 * sends with a recorded list. A turn is set from the chips committed, the amount to call, the
 * smallest and largest bet and the stack. The deck derives its range of bet or raise targets from
 * these. The first tap on bet or raise normally opens the amount panel and the second sends the
 * chosen target, after which the deck hides and needs a new turn. Targets are totals that include
 * the chips already committed, not the chips added.
 */
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;
using static Quenmar.Client.Tests.Table.Parts.DeckFixture;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class ActionDeckTests : CoreTest
{
    /// <summary>
    /// Each row: the turn, the pot, what the user touches in the open amount panel, and the target
    /// that the second bet-or-raise tap sends with the label shown before it.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 20, 1000, 300, 60, "Slider:1", 310, "All-In")]
    [InlineData(10, 20, 20, 1000, 300, 60, "Slider:0.5", 180, "To 180")]
    [InlineData(10, 20, 20, 1000, 300, 60, "None", 50, "To 50")]
    [InlineData(0, 0, 50, 1000, 150, 100, "DoubleButton", 100, "To 100")]
    [InlineData(0, 0, 50, 1000, 150, 100, "QuadrupleButton", 150, "All-In")]
    [InlineData(0, 0, 50, 1000, 150, 100, "MaxButton", 150, "All-In")]
    [InlineData(0, 20, 20, 10000, 1000, 30, "PotButton", 70, "To 70")]
    [InlineData(0, 20, 20, 10000, 1000, 30, "HalfPotButton", 45, "To 45")]
    [InlineData(20, 0, 20, 10000, 1000, 40, "PotButton", 60, "To 60")]
    [InlineData(0, 50, 50, 10000, 1000, 150, "PotButton", 250, "To 250")]
    [InlineData(0, 50, 50, 10000, 1000, 150, "HalfPotButton", 150, "To 150")]
    [InlineData(0, 0, 20, 10000, 1000, 20, "HalfPotButton", 20, "To 20")]
    [InlineData(0, 0, 20, 10000, 300, 2000, "PotButton", 300, "All-In")]
    [InlineData(0, 0, 1000000, 1000000000, 5000000, 0, "DoubleButton", 2000000, "To 2,000,000")]
    public void TheSecondTapSendsTheChosenTarget(long committed, long call, long minBet, long maxBet, long stack, long pot, string touch, long expected, string label)
    {
        using var deck = Start();
        // The lowest target is committed + call + minimum bet, and the highest here is committed +
        // stack: the first row runs from 10 + 20 + 20 = 50 to 10 + 300 = 310. A pot-sized raise
        // first counts the call into the pot, so call 20 into pot 30 gives 20 + 50 = 70, and half
        // of it 20 + 25 = 45. Results outside the range are pulled to its ends: half of a pot of
        // 20 is 10 but sends 20.
        deck.SetTurn(Turn(committed, call, minBet, maxBet, stack), pot);

        deck.Host.Click("BetRaiseButton");
        Assert.Empty(deck.Control.Decisions);
        Assert.True(deck.Amount.IsShownInTree);
        if (touch.StartsWith("Slider:", StringComparison.Ordinal))
        {
            // The slider spans the range linearly, so 0.5 between 50 and 310 gives 180.
            deck.Host.SetSlider("Slider", float.Parse(touch[7..], System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (touch != "None")
        {
            // The second click must change nothing, because a preset counts from the turn's
            // figures and not from the amount shown. Doubling 50 gives 100 both times; counted
            // from the shown amount it would reach 200 and be cut to the 150 of an all-in.
            deck.Host.Click(touch);
            deck.Host.Click(touch);
        }

        Assert.Equal(label, deck.AmountText);
        // The button says what its press sends.
        var verb = expected == stack + committed ? "All-in" : call == 0 ? "Bet" : "Raise to";
        Assert.Equal($"{verb}\n{expected.ToString("#,###,##0", System.Globalization.CultureInfo.InvariantCulture)}", deck.Caption("BetRaiseButton"));
        deck.Host.Click("BetRaiseButton");

        // An all-in has no action type of its own here: it goes out as a bet when there is nothing
        // to call and as a raise otherwise.
        Assert.Equal([(call == 0 ? ActionType.Bet : ActionType.Raise, (long?)expected)], deck.Control.Decisions);
        Assert.False(deck.Deck.Visible);
    }

    /// <summary>
    /// In the first row both ends meet: 10 + 20 + 20 = 50 and 10 + 40 = 50. In the second the
    /// lowest target, 200, lies above the 150 the user has, so only 150 is left. With nothing to
    /// choose, the panel stays closed.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 20, 1000, 40, 50)]
    [InlineData(0, 100, 100, 1000, 150, 150)]
    public void WhenOnlyOneAmountIsPossibleTheFirstTapSendsIt(long committed, long call, long minBet, long maxBet, long stack, long expected)
    {
        using var deck = Start();
        deck.SetTurn(Turn(committed, call, minBet, maxBet, stack));

        deck.Host.Click("BetRaiseButton");

        Assert.False(deck.Amount.Visible);
        Assert.Equal([(ActionType.Raise, (long?)expected)], deck.Control.Decisions);
    }

    [Fact]
    public void ButtonsReadTheOfferedActionsAndACallSendsTheFullAmount()
    {
        using var deck = Start();
        // With nothing to call, the same two buttons read as a check and a bet, and carry no
        // amounts.
        deck.SetTurn(Turn(0, 0, 20, 1000, 500));
        Assert.Equal(("Check", "Bet", "Fold"), (deck.Caption("CheckCallButton"), deck.Caption("BetRaiseButton"), deck.Caption("FoldButton")));

        // Too short to raise: the one amount left is all in, and the first press sends it.
        deck.SetTurn(Turn(0, 1500, 20, 1000, 900));
        Assert.Equal(("Call\n900", "All-in\n900"), (deck.Caption("CheckCallButton"), deck.Caption("BetRaiseButton")));
        deck.Host.Click("CheckCallButton");

        // The caption shows the 900 the user can pay, but the decision carries the 1500 asked for.
        // A change to the caption must not reach the amount sent.
        Assert.Equal([(ActionType.Call, (long?)1500)], deck.Control.Decisions);
        Assert.Contains("call 1500 clicked", deck.Host.Log.Infos);
    }

    [Fact]
    public void ActionsNotOfferedAreRefusedAndTheDeckStays()
    {
        using var deck = Start();
        // Only a call is offered, so neither bet or raise nor fold may go through.
        deck.SetTurn(Turn(0, 20, 20, 1000, 500, ActionType.Call));

        Assert.False(deck.Host.IsShown("BetRaiseButton"));
        // The handlers are called directly because the bet or raise button is hidden. They must
        // check the offer themselves, log the refusal and leave the deck up for another choice.
        deck.Deck.OnBetRaiseButtonClick();
        deck.Deck.OnFoldButtonClick();
        deck.SetTurn(Turn(0, 0, 20, 1000, 500, ActionType.Fold));
        Assert.False(deck.Host.IsShown("CheckCallButton"));
        deck.Deck.OnCheckCallButtonClick();

        Assert.Empty(deck.Control.Decisions);
        Assert.True(deck.Deck.Visible);
        var errors = deck.Host.Log.Errors;
        Assert.Contains("bet/raise is not available.", errors);
        Assert.Contains("fold is not available.", errors);
        Assert.Contains("check/call is not available.", errors);
    }

    [Fact]
    public void PartialTypingIsLeftAloneAndLeavingTheFieldSettlesIt()
    {
        using var deck = Start();
        // The range is 50 to 310, so a single typed 5 lies below it and 99999 far above.
        deck.SetTurn(Turn(10, 20, 20, 1000, 300));
        deck.Host.Click("BetRaiseButton");
        // Emptied first so that the typed digits make up the whole text.
        deck.Amount.ManualInput.Text = string.Empty;

        // The amount already holds the lowest target, 50, but the text stays at 5, since more
        // digits may follow. Rewriting it at once would make 55 impossible to type.
        deck.Host.Type("ManualInput", "5");
        Assert.Equal((50L, "To 50", "5"), (deck.Amount.Amount, deck.AmountText, deck.Amount.ManualInput.Text));

        // A click away from the field ends the typing, and the text then takes on the amount in
        // force.
        deck.Host.ClickAt(new System.Numerics.Vector2(-500, 250));
        Assert.Equal("50", deck.Amount.ManualInput.Text);

        deck.Amount.ManualInput.Text = string.Empty;
        deck.Host.Type("ManualInput", "99999");
        // Too large a number is cut while the field is still in use, because further digits could
        // only make it larger.
        Assert.Equal((310L, "All-In", "310"), (deck.Amount.Amount, deck.AmountText, deck.Amount.ManualInput.Text));
    }

    [Fact]
    public void KeysFoldCallAndRaiseAndTheArrowsStepByABigBlind()
    {
        // The big blind is the step of the arrow keys.
        using var deck = Start(bigBlind: 20);
        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));

        deck.TypeKeys("r");
        Assert.True(deck.Amount.Visible);
        // From the lowest target 0 + 20 + 20 = 40, two steps up give 80 and one to the left takes
        // it back to 60.
        deck.Host.PressKey(Key.Up);
        deck.Host.PressKey(Key.Up);
        deck.Host.PressKey(Key.Left);
        Assert.Equal(60, deck.Amount.Amount);
        deck.Host.PressKey(Key.Enter);
        Assert.Equal((ActionType.Raise, (long?)60), deck.Control.Decisions[^1]);

        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));
        // The capital letter must work as well as the small ones used for raise and fold.
        deck.TypeKeys("C");
        Assert.Equal((ActionType.Call, (long?)20), deck.Control.Decisions[^1]);

        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));
        deck.TypeKeys("f");
        // A fold carries no amount, hence null and not 0.
        Assert.Equal((ActionType.Fold, (long?)null), deck.Control.Decisions[^1]);
        Assert.Equal(3, deck.Control.Decisions.Count);
    }

    [Fact]
    public void EnterInTheAmountFieldSendsWhatWasTyped()
    {
        using var deck = Start(bigBlind: 20);
        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));
        deck.Host.Click("BetRaiseButton");
        deck.Amount.ManualInput.Text = string.Empty;

        deck.Host.Type("ManualInput", "120");
        // The arrow still steps while the field has the focus: 120 less one big blind of 20 is the
        // 100 that Enter sends.
        deck.Host.PressKey(Key.Down);
        deck.Host.PressKey(Key.Enter);

        Assert.Equal([(ActionType.Raise, (long?)100)], deck.Control.Decisions);
    }

    [Fact]
    public void EnterBeforeTheAmountIsChosenSendsNothing()
    {
        using var deck = Start();
        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));

        // Enter and the arrows act only on an open amount panel. Otherwise a stray Enter at the
        // start of a turn would commit chips.
        deck.Host.PressKey(Key.Enter);
        deck.Host.PressKey(Key.Up);

        Assert.Empty(deck.Control.Decisions);
        Assert.False(deck.Amount.Visible);
    }

    [Fact]
    public void PhonesHaveNoKeyboardShortcuts()
    {
        using var deck = Start(PlatformKind.Android);
        deck.SetTurn(Turn(0, 20, 20, 10000, 1000));

        // The same key folds in the keyboard test above, so only the platform makes the
        // difference.
        deck.TypeKeys("f");

        Assert.Empty(deck.Control.Decisions);
        Assert.True(deck.Deck.Visible);
    }

    [Fact]
    public void AnAmountJustBelowALargeMaximumIsNotCalledAllIn()
    {
        using var deck = Start();
        // The top target is the stack of 100,000,000. A float cannot hold 99,999,999 and rounds it
        // to that same number, so a plain float ratio would put the slider at 1. The label has to
        // follow the whole number, and the slider must stay below its end.
        deck.SetTurn(Turn(0, 0, 1, 200000000, 100000000));
        deck.Deck.ShowBetRaiseAmount();

        deck.Amount.UpdateValue(99999999);
        Assert.Equal(("To 99,999,999", true), (deck.AmountText, deck.Amount.Slider.Value < 1f));

        deck.Amount.UpdateValue(100000000);
        Assert.Equal(("All-In", 1f), (deck.AmountText, deck.Amount.Slider.Value));
    }

    [Fact]
    public void AsTheTablesDeckItReadsThePotItselfAndACheckCarriesNoAmount()
    {
        var control = new RecordingTableControl();
        Quenmar.Client.Table.Deck.ActionDeck? deck = null;
        // Built without the fixture so that the pot comes from the PotSize callback, as no pot is
        // handed over with the turn. With nothing to call, the pot button takes its 100 as the
        // target.
        using var host = PartsScreen.Run(root => deck = root.Add(new Quenmar.Client.Table.Deck.ActionDeck(control) { Position = new System.Numerics.Vector2(0, -200), PotSize = () => 100 }));
        var table = deck!;

        table.SetActions(Turn(0, 0, 20, 1000, 500));
        table.Show();
        host.RunFrame();
        host.Click("BetRaiseButton");
        host.Click("PotButton");
        host.Click("BetRaiseButton");
        // The bet has ended the first turn, so the deck needs new actions and another Show before
        // it can be clicked again.
        table.SetActions(Turn(0, 0, 20, 1000, 500));
        table.Show();
        host.RunFrame();
        host.Click("CheckCallButton");

        Assert.Equal([(ActionType.Bet, (long?)100), (ActionType.Check, null)], control.Decisions);
        Assert.False(table.IsShown);
    }
}
