/*
 * Puts an ActionDeck on a headless screen and gives tests short ways to drive and read it. Start
 * builds the deck with a recording controller, SetTurn hands it a turn and a pot, and TypeKeys and
 * Caption cover input and button texts. The fixture owns the host, so disposing the fixture ends
 * the screen.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table.Parts;

/// <summary>An action deck on its own screen, with the controller it reports to.</summary>
public sealed class DeckFixture : IDisposable
{
    private DeckFixture(HeadlessHost host, ActionDeck deck, RecordingTableControl control)
    {
        Host = host;
        Deck = deck;
        Control = control;
    }

    public HeadlessHost Host { get; }

    public ActionDeck Deck { get; }

    public RecordingTableControl Control { get; }

    public BetRaiseAmount Amount => Deck.BetRaiseAmountInstance;

    public string AmountText => Amount.AmountLabel.Text;

    /// <summary>
    /// The table information is set before the deck is constructed, so the deck can find the stake
    /// from the start. The small blind is an integer half: 20 gives 10, 5 gives 2. With no big
    /// blind, GameManager's table information is left as it was.
    /// </summary>
    public static DeckFixture Start(PlatformKind kind = PlatformKind.Desktop, long? bigBlind = null)
    {
        var control = new RecordingTableControl();
        ActionDeck? deck = null;
        var host = PartsScreen.Run(
            root =>
            {
                if (bigBlind is { } bb)
                {
                    GameManager.Instance.TableInformation = new HoldemTable { Level = 1, Stake = new Stake { Level = 1, SmallBlind = bb / 2, BigBlind = bb } };
                }

                deck = root.Add(new ActionDeck(control) { Position = new Vector2(0, -200) });
            },
            kind: kind);
        return new DeckFixture(host, deck!, control);
    }

    /// <summary>
    /// Without explicit actions the call amount picks them: 0 offers check, bet and fold, while
    /// anything else offers call, raise and fold.
    /// </summary>
    public static WaitUserAction Turn(long committed, long call, long minBet, long maxBet, long stack, params ActionType[] actions) => new()
    {
        PlayerId = 1,
        CommittedAmount = committed,
        CallAmount = call,
        MinBet = minBet,
        MaxBet = maxBet,
        Stack = stack,
        AvailableActions = actions.Length > 0 ? [.. actions]
            : call == 0 ? [ActionType.Check, ActionType.Bet, ActionType.Fold] : [ActionType.Call, ActionType.Raise, ActionType.Fold],
    };

    /// <summary>
    /// The closing frame lets the shown deck settle before a test clicks or reads it.
    /// </summary>
    public void SetTurn(WaitUserAction turn, long pot = 0)
    {
        Deck.SetActions(turn, pot);
        Deck.Show();
        Host.RunFrame();
    }

    public string Caption(string button) => Ui.Caption(Host.Find<Quenmar.Client.Platform.Widgets.Button>(button))!.Text;

    /// <summary>
    /// Posted input waits in the loop, so a frame must run before its effect can be read.
    /// </summary>
    public void TypeKeys(string text)
    {
        Host.Loop.PostInput(InputEvent.TextEntered(text));
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
