/*
 * Plays the actions of one hand onto the table: each handler moves its action's figures into the
 * seat views, piles, pots and board, then picks the sound and the pause. A handler that names a
 * player finds the seat with SeatOf and returns early when there is none. NewHandAction has to
 * come first, since it resets the hand state the later handlers build on. Effects that must come
 * later go into _scheduleQueue, which runs on the table's clock, so StartTableClock must have run
 * before. Where a handler sets _holdAfterAction, it is matched to those queued effects or to how
 * soon the next action may follow.
 */
using System.Globalization;
using Assets.Scripts.Events;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>The handlers of a hand from its start to the collection of the pots.</summary>
public sealed partial class TableHandler
{
    /// <summary>
    /// Counted on the table's clock, not the wall clock: at a PaceFactor of 2 a label is up for 0.4
    /// real seconds.
    /// </summary>
    private const double IndicatorSeconds = 0.8;

    private string Localized(string key) => Session.Strings.GetString(key);

    /// <summary>
    /// The invariant culture keeps numbers in the values formatted alike whatever the system's
    /// locale is.
    /// </summary>
    private string LocalizedFormat(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Session.Strings.GetString(key), values);

    private void NewHandAction(NewHandAction action)
    {
        ClearTable();
        _handId = action.HandId;
        _button = action.Button;
        // Keeps the order of the action's list, which need not be the order of the seat numbers; a
        // null list gives an empty order.
        _dealtOrder = (action.Players ?? []).Select(p => p.Seat).ToList();
        _showdown = false;
        _handRunning = true;
        _holeCards = null;
        ResultBannerInstance.Hide();
        _boardCards.Clear();
        foreach (var player in action.Players ?? [])
        {
            // A seat whose player changed since the last hand is set up again from this hand's players.
            var seat = player.Seat >= 0 && player.Seat < _maxSeats ? _tablePlayers[player.Seat] : null;
            // A seat number outside 0 to _maxSeats - 1 arrives here as null instead of raising an
            // index error, and takes the same way as a changed player.
            if (seat is null || seat.PlayerId != player.PlayerId)
            {
                seat = SetUpSeat(player);
            }

            seat?.SetStackAmount(player.Stack);
            seat?.SetBankRollAmount(player.BankRoll);
        }

        TableButtonsInstance.SetDealer(_button);
        PotsAndChipsInstance.Show();
        PotsAndChipsInstance.Init();
        RefreshLanguage();
        // A replayed hand is not announced to subscribers. A catch-up is, as only Replaying is
        // tested.
        if (!Replaying)
        {
            Session.Events.Publish(new NewHandEvent { Action = action });
        }

        Log.Info($"{action.Name} : hand {action.HandId}, button {action.Button}");
    }

    /// <summary>
    /// Cards that HoleCards rejects with an ArgumentException are logged and leave _holeCards null,
    /// and the hand goes on. NewDealEvent is queued in that case too, so it has to cope with null.
    /// </summary>
    private void NewDealAction(NewDealAction action)
    {
        try
        {
            _holeCards = new HoleCards(action.HoleCards ?? string.Empty);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            _holeCards = null;
        }

        _scheduleQueue.Enqueue(NewDealEvent, _scheduleQueue.Now);
        Log.Info($"{action.Name} : holecards {action.HoleCards}");
    }

    private void PostBlindAction(PostBlindAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        var blind = action.Blind;
        player.SetActionIndicatorText(() => TableText.Get($"Table.TablePlayer.Blind.{blind}"));
        player.SetStackAmount(action.Stack);
        PotsAndChipsInstance.SetChips(player.Seat, action.CommittedAmount);
        PlayOneShotAudioClip("BET3", 1f);
        // Shorter than the 0.8 seconds of the label, so the next action can start while this blind
        // is still being shown.
        _holdAfterAction = 0.3;
        ScheduleHideIndicator(player);
        Log.Info($"{action.Name} : player {player.PlayerName}, blind {action.Blind}, amount {action.Amount}");
    }

    /// <summary>
    /// No hiding is scheduled here, unlike for a blind or a fold: the label stays up until the next
    /// street clears it.
    /// </summary>
    private void CheckAction(CheckAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        PlayOneShotAudioClip("CHECK", 1f);
        Log.Info($"{action.Name} : player {player.PlayerName}");
    }

    private void CallAction(CallAction action) => Wager(action);

    private void BetAction(BetAction action) => Wager(action);

    private void RaiseAction(RaiseAction action) => Wager(action);

    /// <summary>
    /// Call, bet and raise differ only in their label. The pile is set to the round's total, not
    /// increased by this wager: a raise from 20 to 60 passes 60, while Amount goes only to the log.
    /// </summary>
    private void Wager(WagerAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        player.SetStackAmount(action.Stack);
        PotsAndChipsInstance.SetChips(player.Seat, action.CommittedAmount);
        PlayOneShotAudioClip("BET3", 1f);
        Log.Info($"{action.Name} : player {player.PlayerName}, amount {action.Amount}, committed amount {action.CommittedAmount}");
    }

    private void FoldAction(FoldAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(false);
        // Must precede the count of living players below, which would otherwise still include this
        // one.
        player.SetAlive(false);
        if (player.Seat == Definition.UserSeat)
        {
            player.HideCards(false);
            SetBestHand(string.Empty);
        }
        else if (SkipDelay)
        {
            player.HideCards(true);
        }
        else
        {
            // The cards slide towards the middle and fade while the bubble says why.
            player.FoldCards();
        }

        player.SetActionIndicatorText(() => SeatLabels.For(action)!);
        PlayOneShotAudioClip("FOLD", 1f);
        ScheduleHideIndicator(player);
        if (!Replaying && !_catchUp)
        {
            if (player.PlayerId == Session.Game.User?.Csn)
            {
                TableBottomBarInstance.ShowSkipButton(true);
            }

            // Tested after the button may have been shown, so a fold that leaves one player ends
            // with it hidden. With three alive, the user's fold leaves two and shows it; the next
            // fold leaves one and hides it.
            if (_tablePlayers.Count(p => p is not null && p.IsAlive) <= 1)
            {
                TableBottomBarInstance.ShowSkipButton(false);
            }
        }

        Log.Info($"{action.Name} : player {player.PlayerName}");
    }

    /// <summary>
    /// Only the labels go here; the bets are swept by CollectPotsAction and the cards come with
    /// CommunityCardAction.
    /// </summary>
    private void NewStreetAction(NewStreetAction action)
    {
        HideActionIndicators();

        Log.Info($"{action.Name} : round {action.State}");
    }

    private void UncalledBetReturnAction(UncalledBetReturnAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetStackAmount(action.PlayerStack);
        _holdAfterAction = 0;
        Log.Info($"{action.Name} : amount {action.Amount}, player {player.PlayerName}, stack {player.StackAmount}");
    }

    private void CollectPotsAction(CollectPotsAction action)
    {
        // Brings the piles to the action's own amounts first, so that the sweep starts from the
        // right chips.
        PotsAndChipsInstance.SetChips(action.Chips);
        if (SkipDelayForDebug)
        {
            PotsAndChipsInstance.CollectChips();
            PotsAndChipsInstance.SetPots(action.Pots);
        }
        else
        {
            // Read once so both steps count from the same moment: the piles are swept at 0.5
            // seconds and the pots show their new amounts at 1.0. The hold of 1.0 matches the last
            // step; a shorter one would let the next action start before the pots are up to date.
            var now = _scheduleQueue.Now;
            _scheduleQueue.Enqueue(
                () =>
                {
                    PotsAndChipsInstance.CollectChips();
                    PlayOneShotAudioClip("BET", 1f);
                },
                now.AddSeconds(0.5));
            _scheduleQueue.Enqueue(() => PotsAndChipsInstance.SetPots(action.Pots), now.AddSeconds(1.0));
            _holdAfterAction = 1.0;
        }

        Log.Info($"{action.Name} : total pot {action.Pots?.TotalAmount ?? 0}");
    }

    private void CommunityCardAction(CommunityCardAction action)
    {
        var card = action.Card ?? string.Empty;
        DealCommunityCard(action.Index, card);
        // Text that gives no card is still dealt and counted but stays out of _boardCards, as does
        // a card already there.
        if (Card.FromString(card) is { } dealt && !_boardCards.Contains(dealt))
        {
            _boardCards.Add(dealt);
        }

        _communityCards++;
        // The first three cards share one sound: card 1 plays it, 2 and 3 are silent, 4 and 5 play
        // it again.
        if (_communityCards == 1 || _communityCards >= 4)
        {
            PlayOneShotAudioClip("DEAL", 1f);
        }

        _holdAfterAction = 0;
        Log.Info($"{action.Name} : index {action.Index}, card {card}");
    }

    private void CardRunAction(CardRunAction action) => Log.Info(action.Name);

    private void HideActionIndicators()
    {
        foreach (var player in _tablePlayers)
        {
            player?.HideActionIndicator();
        }
    }

    private void ScheduleHideIndicator(TablePlayer player) =>
        _scheduleQueue.Enqueue(player.HideActionIndicator, _scheduleQueue.Now.AddSeconds(IndicatorSeconds));
}
