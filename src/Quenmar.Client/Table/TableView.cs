using System.Globalization;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The view of the hand: the handlers that turn the actions of a hand, from its start to the winners,
/// into changes of the seats, cards, chips and labels, with their sounds. What the end of a hand means
/// beyond the table (its history, its booking) is for the parts that listen to <see cref="HandEnded"/>.
/// </summary>
public sealed class TableView
{
    private const double IndicatorSeconds = 0.8;

    /// <summary>After the last card of a street: a look at the board before the betting goes on.</summary>
    public const double StreetBeatSeconds = 0.4;

    /// <summary>
    /// After each street of a run-out, when everyone is all in and the board is dealt to the end: the
    /// hands are face up and each card is the news.
    /// </summary>
    public const double RunOutBeatSeconds = 1.0;

    /// <summary>The chips fly to the pot this long after their collection, and the pot shows its amount at the second.</summary>
    private const double CollectSeconds = 0.15;
    private const double PotSeconds = 0.45;

    private readonly GameSession _session;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    // The seats whose ante marks wait for the antes' sweep into the pot.
    private readonly List<TablePlayer> _anteSeats = [];
    private long _handId;
    private int _button;
    private bool _showdown;
    private bool _runningOut;
    // The user is not dealt into the running hand, and its cards are still to be dealt face down.
    private bool _watching;

    public TableView(GameSession session, TableWidgets widgets, TableSeats seats, ActionPump pump)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        Dealing = new CardDealing(session, widgets, seats, pump);
        Result = new HandResultView(widgets, seats, Dealing);
        pump.Handle<NewHandAction>(NewHandAction);
        pump.Handle<NewDealAction>(NewDealAction);
        pump.Handle<PostBlindAction>(PostBlindAction);
        pump.Handle<CheckAction>(CheckAction);
        pump.Handle<CallAction>(CallAction);
        pump.Handle<BetAction>(BetAction);
        pump.Handle<RaiseAction>(RaiseAction);
        pump.Handle<FoldAction>(FoldAction);
        pump.Handle<NewStreetAction>(NewStreetAction);
        pump.Handle<UncalledBetReturnAction>(UncalledBetReturnAction);
        pump.Handle<CollectPotsAction>(CollectPotsAction);
        pump.Handle<CommunityCardAction>(CommunityCardAction);
        pump.Handle<CardRunAction>(CardRunAction);
        pump.Handle<ShowdownAction>(ShowdownAction);
        pump.Handle<ShowmuckAction>(ShowmuckAction);
        pump.Handle<DecideWinnerAction>(DecideWinnerAction);
        pump.Handle<TableSeatsAction>(TableSeatsAction);
        pump.ActionPlayed += action =>
        {
            // Past the blinds the cards were dealt; a deal of the user's own, had one come, would have dealt them already.
            if (_watching && action is not (Poker.Actions.NewHandAction or Poker.Actions.PostBlindAction or Poker.Actions.TableSeatsAction or Poker.Actions.NewDealAction))
            {
                DealFaceDown();
            }
        };
    }

    /// <summary>A hand's winners have been shown, outside a replay: its history and its booking follow.</summary>
    public event Action<DecideWinnerAction>? HandEnded;

    /// <summary>The replayed hand's winners have been shown: the replay is over.</summary>
    public event Action? ReplayedHandEnded;

    public CardDealing Dealing { get; }

    public HandResultView Result { get; }

    /// <summary>The number of the current hand; 0 before the first.</summary>
    public long HandId => _handId;

    /// <summary>The user was dealt into the current hand (false before the first).</summary>
    public bool UserInHand { get; private set; }

    /// <summary>The current hand reached a showdown.</summary>
    public bool Showdown => _showdown;

    private ILog Log => _session.Log;

    /// <summary>The outcome clip of a hand: WIN or LOSE by the user, sized by the amount in big blinds.</summary>
    public static string OutcomeSound(bool won, long amount, long bigBlind)
    {
        var size = amount > 100 * bigBlind ? "HUGE" : amount > 30 * bigBlind ? "BIG" : "SMALL";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", won ? "WIN" : "LOSE", size);
    }

    /// <summary>Every seat made ready for a new hand; the board emptied.</summary>
    public void ClearTable()
    {
        _seats.InitAll();
        _widgets.CommunityCardsInstance.Show();
        _widgets.CommunityCardsInstance.Reset();
    }

    /// <summary>No hand on the table, as before the first one: its number goes from the screen.</summary>
    public void ForgetHand()
    {
        _handId = 0;
        RefreshLanguage();
    }

    /// <summary>The hand number and the computer players' names in the current language.</summary>
    public void RefreshLanguage()
    {
        _widgets.TableInformationInstance.Text = _handId > 0
            ? string.Format(CultureInfo.InvariantCulture, _session.Strings.GetString("Table.TableInformation"), _handId.ToString(CultureInfo.InvariantCulture))
            : string.Empty;
        _seats.RefreshNames();
    }

    public void HideActionIndicators()
    {
        foreach (var player in _seats.TablePlayers)
        {
            player?.HideActionIndicator();
        }
    }

    private void NewHandAction(NewHandAction action)
    {
        ClearTable();
        _anteSeats.Clear();
        _handId = action.HandId;
        _button = action.Button;
        Dealing.SetDealtOrder((action.Players ?? []).Select(p => p.Seat));
        _showdown = false;
        _runningOut = false;
        // One sitting out, waiting for the big blind or new in a running hand is sent no deal of his
        // own, yet the others hold cards: they are dealt face down once the blinds are in, at the first
        // action after them.
        UserInHand = _session.User is { } user && (action.Players ?? []).Any(p => p.PlayerId == user.Csn);
        _watching = !UserInHand && _session.User is not null && action.Players is { Count: > 0 };
        Dealing.HoleCards = null;
        Result.Clear();
        foreach (var player in action.Players ?? [])
        {
            // A seat whose player changed since the last hand is set up again from this hand's players.
            var seat = _seats.At(player.Seat);
            if (seat is null || seat.PlayerId != player.PlayerId)
            {
                seat = _seats.SetUpSeat(player);
            }

            // The user's stack topped up from his bankroll as the hand began: said where results are read.
            if (seat is { } own && ReferenceEquals(own, _seats.Own) && !_widgets.Replaying && !_pump.CatchingUp
                && player.Stack > own.StackAmount && player.BankRoll < own.BankRollAmount)
            {
                Result.ShowRebuy(own.BankRollAmount - player.BankRoll);
            }

            seat?.SetStackAmount(player.Stack);
            seat?.SetBankRollAmount(player.BankRoll);
        }

        _widgets.TableButtonsInstance.SetDealer(_button);
        _widgets.PotsAndChipsInstance.Show();
        _widgets.PotsAndChipsInstance.Init();
        RefreshLanguage();
        if (!_widgets.Replaying)
        {
            _session.Events.Publish(new NewHandEvent { Action = action });
        }

        Log.Info($"{action.Name} : hand {action.HandId}, button {action.Button}");
    }

    private void NewDealAction(NewDealAction action)
    {
        _watching = false;
        try
        {
            Dealing.HoleCards = new HoleCards(action.HoleCards ?? string.Empty);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            Dealing.HoleCards = null;
        }

        _pump.Schedule(Dealing.NewDealEvent, 0);
        Log.Info($"{action.Name} : holecards {action.HoleCards}");
    }

    private void DealFaceDown()
    {
        _watching = false;
        Dealing.HoleCards = null;
        _pump.Schedule(Dealing.NewDealEvent, 0);
    }

    private void PostBlindAction(PostBlindAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        var blind = action.Blind;
        player.SetActionIndicatorText(() => TableText.Get($"Table.TablePlayer.Blind.{blind}"));
        player.SetStackAmount(action.Stack);
        _widgets.PotsAndChipsInstance.SetChips(player.Seat, action.CommittedAmount);
        _pump.PlayOneShotAudioClip("BET3", 1f);
        if (blind == BlindType.Ante)
        {
            // Every player antes at once: the posts follow each other without a pause, and their
            // marks go when the antes are swept into the pot right after.
            _pump.HoldFor(0);
            _anteSeats.Add(player);
        }
        else
        {
            _pump.HoldFor(0.3);
            ScheduleHideIndicator(player);
        }

        Log.Info($"{action.Name} : player {player.PlayerName}, blind {action.Blind}, amount {action.Amount}");
    }

    private void CheckAction(CheckAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        _pump.PlayOneShotAudioClip("CHECK", 1f);
        Log.Info($"{action.Name} : player {player.PlayerName}");
    }

    private void CallAction(CallAction action) => Wager(action);

    private void BetAction(BetAction action) => Wager(action);

    private void RaiseAction(RaiseAction action) => Wager(action);

    private void Wager(WagerAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        player.SetStackAmount(action.Stack);
        _widgets.PotsAndChipsInstance.SetChips(player.Seat, action.CommittedAmount);
        _pump.PlayOneShotAudioClip("BET3", 1f);
        Log.Info($"{action.Name} : player {player.PlayerName}, amount {action.Amount}, committed amount {action.CommittedAmount}");
    }

    private void FoldAction(FoldAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        player.SetAlive(false);
        if (player.IsUser)
        {
            player.HideCards(false);
            Result.SetBestHand(string.Empty);
        }
        else if (_pump.SkipDelay)
        {
            player.HideCards(true);
        }
        else
        {
            // The cards slide towards the middle and fade while the bubble says why.
            player.FoldCards();
        }

        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        _pump.PlayOneShotAudioClip("FOLD", 1f);
        ScheduleHideIndicator(player);
        if (!_widgets.Replaying && !_pump.CatchingUp)
        {
            if (player.PlayerId == _session.Game.User?.Csn)
            {
                _widgets.TableBottomBarInstance.ShowSkipButton(true);
            }

            if (_seats.AliveCount <= 1)
            {
                _widgets.TableBottomBarInstance.ShowSkipButton(false);
            }
        }

        Log.Info($"{action.Name} : player {player.PlayerName}");
    }

    private void NewStreetAction(NewStreetAction action)
    {
        HideActionIndicators();
        Result.HideRebuy();

        Log.Info($"{action.Name} : round {action.State}");
    }

    private void UncalledBetReturnAction(UncalledBetReturnAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetStackAmount(action.PlayerStack);
        _pump.HoldFor(0);
        Log.Info($"{action.Name} : amount {action.Amount}, player {player.PlayerName}, stack {player.StackAmount}");
    }

    private void CollectPotsAction(CollectPotsAction action)
    {
        var pots = _widgets.PotsAndChipsInstance;
        pots.SetChips(action.Chips);
        // The antes' marks go as their chips are swept, which the next action does not wait for.
        foreach (var seat in _anteSeats)
        {
            seat.HideActionIndicator();
        }

        _anteSeats.Clear();
        if (_pump.SkipDelayForDebug)
        {
            pots.CollectChips();
            pots.SetPots(action.Pots);
        }
        else
        {
            _pump.Schedule(
                () =>
                {
                    pots.CollectChips();
                    _pump.PlayOneShotAudioClip("BET", 1f);
                },
                CollectSeconds);
            _pump.Schedule(() => pots.SetPots(action.Pots), PotSeconds);
            _pump.HoldFor(0);
        }

        Log.Info($"{action.Name} : total pot {action.Pots?.TotalAmount ?? 0}");
    }

    private void CommunityCardAction(CommunityCardAction action)
    {
        var card = action.Card ?? string.Empty;
        Dealing.DealCommunityCard(action.Index, card);
        Result.AddBoardCard(card);
        var count = Dealing.CountCommunityCard();
        if (count == 1 || count >= 4)
        {
            _pump.PlayOneShotAudioClip("DEAL", 1f);
        }

        // The flop's three cards come together; a street's last card holds for a look, a run-out's longer.
        _pump.HoldFor(action.Index >= 2 ? (_runningOut ? RunOutBeatSeconds : StreetBeatSeconds) : 0);
        Log.Info($"{action.Name} : index {action.Index}, card {card}");
    }

    /// <summary>Everyone left is all in and the hands are face up: the rest of the board comes a street at a time.</summary>
    private void CardRunAction(CardRunAction action)
    {
        _runningOut = true;
        _pump.HoldFor(RunOutBeatSeconds);
        Log.Info(action.Name);
    }

    private void ShowdownAction(ShowdownAction action)
    {
        _showdown = true;
        // The last street's bets are settled: their bubbles would read as players still acting.
        HideActionIndicators();

        _pump.HoldFor(0);
        Log.Info(action.Name);
    }

    private void ShowmuckAction(ShowmuckAction action)
    {
        if (!action.Show)
        {
            Log.Info(action.Name);
            return;
        }

        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetCards(action.HoleCards ?? string.Empty);
        if (player.IsAlive)
        {
            player.SetCardVisibility(0, true);
            player.SetCardVisibility(1, true);
        }
        else
        {
            player.HideCards(false);
        }

        _pump.HoldFor(0);
        Log.Info(action.Name);
    }

    private void DecideWinnerAction(DecideWinnerAction action)
    {
        // A hand won by folds never reaches the showdown; its last bubbles go with the result all the same.
        HideActionIndicators();
        var winners = action.Winners ?? [];
        foreach (var player in _seats.TablePlayers)
        {
            if (player is not null && winners.Any(w => w.PlayerId == player.PlayerId))
            {
                player.SetWinner();
            }
        }

        _widgets.PotsAndChipsInstance.RewardPots(winners);
        foreach (var entry in action.Players ?? [])
        {
            var seat = _seats.At(entry.Seat);
            seat?.SetStackAmount(entry.Stack);
            seat?.SetBankRollAmount(entry.BankRoll);
        }

        Result.ShowResult(winners, _showdown);
        if (_widgets.Replaying)
        {
            ReplayedHandEnded?.Invoke();
            Log.Info(action.Name);
            return;
        }

        var game = _session.Game;
        var csn = game.User?.Csn;
        var won = csn is not null && winners.Any(w => w.PlayerId == csn);
        var amount = won ? winners.Where(w => w.PlayerId == csn).Sum(w => w.WinAmount) : winners.Sum(w => w.WinAmount);
        _pump.PlayOneShotAudioClip(OutcomeSound(won, amount, game.TableInformation?.Stake?.BigBlind ?? 0), won ? 1f : 0.2f);
        HandEnded?.Invoke(action);
        Log.Info(action.Name);
    }

    /// <summary>At a table with people, the seats changed: someone sat down, left, sat out or came back.</summary>
    private void TableSeatsAction(TableSeatsAction action)
    {
        var players = action.Players ?? [];
        _seats.TakeSeats(players);
        _pump.HoldFor(0);
        Log.Info($"{action.Name} : {string.Join(", ", players.Select(p => $"{p.Seat} {p.Name}{(p.SittingOut ? " (sitting out)" : string.Empty)}"))}");
    }

    private void ScheduleHideIndicator(TablePlayer player)
    {
        if (_pump.SkipDelay)
        {
            player.HideActionIndicator();
        }
        else
        {
            player.HideActionIndicatorIn(IndicatorSeconds / _pump.PaceFactor);
        }
    }
}
