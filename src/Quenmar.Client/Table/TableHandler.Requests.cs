using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>The table's requests: the user's decision, the next hand, automatic play, revealed cards, advice and leaving.</summary>
public sealed partial class TableHandler
{
    /// <summary>
    /// Set by DoUserAction when the channel is busy and polled by Update, which calls DoUserAction
    /// again once it is free. The end of the session clears it.
    /// </summary>
    private bool _userActionPending;

    // The prompt the user's next decision or automatic answer is for; the server plays an answer at
    // the prompt it names alone, so a copy of it can never answer a later turn.
    private long _promptId;

    /// <summary>A decision waits for the channel to be free.</summary>
    public bool UserActionPending => _userActionPending;

    /// <summary>Sends the user's decision; while another request is in flight the decision is kept and sent once the channel is free.</summary>
    public void DoUserAction()
    {
        if (_requests.IsConnecting)
        {
            _userActionPending = true;
            return;
        }

        _userActionPending = false;
        _requests.Send<UserActionResponse>(
            Endpoints.RequestUserAction,
            [_userActionType, _userActionAmount, _promptId],
            response => EnqueueAnswered(response.Actions, "request user action success : {0}"),
            failure => OnPlayFailed(failure, ShowActionDeckAgain),
            "request user action failed : {0}");
        _autoPlayUserActionNeeded = false;
    }

    public void OnGetNextHandButtonClick()
    {
        var game = Session.Game;
        var stake = game.TableInformation?.Stake;
        var bigBlind = stake?.BigBlind ?? 0;
        var own = game.User is { } user ? FindTablePlayer(user.Csn) : null;
        if (own is null)
        {
            Log.Error("can't find player");
        }

        if (own is null || own.Balance < Definition.MinimumStack * bigBlind)
        {
            if (stake is not { FreeBuyIn: true })
            {
                ShowErrorDialog(Localized("Table.TableDialog.NotEnoughPlayMoneyForGetNextHand"), null);
                return;
            }

            if (game.Credit > 0)
            {
                ShowMessageDialog(Localized("LevelSelection.ExchangeCreditNotice"), null);
                return;
            }

            var lastCharity = game.User?.LastCharity ?? DateTime.MinValue;
            var left = (lastCharity.AddSeconds(Definition.FreePlayMoneyCharityCoolTime) - WallClockNow).TotalSeconds;
            var balance = own?.Balance ?? game.User?.Balance ?? 0;
            var eligible = balance < stake.MinimumBuyIn && game.Credit <= 0 && left <= 0;
            if (!eligible)
            {
                ShowMessageDialog(LocalizedFormat("LevelSelection.CharityCoolTime", (long)Math.Round(left, MidpointRounding.ToEven)), null);
                return;
            }
        }

        _autoPlayGetNextHandNeeded = false;
        RequestNewGame();
    }

    public void RequestNewGame()
    {
        if (_requests.IsConnecting)
        {
            return;
        }

        ShowTableDialog(false, false);
        _scheduleQueue.Enqueue(
            () => _requests.Send<NewGameResponse>(
                Endpoints.RequestNewGame,
                [],
                response =>
                {
                    if (response.Charity)
                    {
                        Session.Game.User?.LastCharity = WallClockNow;
                        ShowMessageDialog(Localized("LevelSelection.Charity"), () => ProcessNewGame(response));
                    }
                    else
                    {
                        ProcessNewGame(response);
                    }
                },
                failure => OnPlayFailed(failure, () => ShowTableDialog(true, true)),
                "request new game failed : {0}"),
            _scheduleQueue.Now);
    }

    /// <summary>
    /// Switching off works at once, while switching on needs a confirmation.
    /// </summary>
    public void OnAutoPlayButtonClick()
    {
        if (_autoPlay)
        {
            _autoPlay = false;
            AutoPlayButtonInstance.Deactivate();
            return;
        }

        ShowYesNoDialog(Localized("Table.AutoPlay.Confirm"), () =>
        {
            _autoPlay = true;
            // Read when the user confirms, not when the button is pressed. A visible deck means a
            // turn is already waiting and must be answered now; otherwise WaitUserAction raises
            // the flag when the next turn comes.
            _autoPlayUserActionNeeded = ActionDeckInstance.IsShownInTree;
            AutoPlayButtonInstance.Activate();
        });
    }

    /// <summary>Answers a pending turn through the server, and starts the next hand once the menu is back.</summary>
    public void CheckAutoPlay()
    {
        if (_autoPlayUserActionNeeded)
        {
            if (_requests.IsConnecting)
            {
                return;
            }

            _autoPlayUserActionNeeded = false;
            ActionDeckInstance.Hide();
            GetAdviceButtonInstance.Hide();
            _requests.Send<AutoPlayResponse>(
                Endpoints.AutoPlay,
                [_promptId],
                response => EnqueueAnswered(response.Actions, "request auto play success : {0}"),
                failure => OnPlayFailed(failure, () => _autoPlayUserActionNeeded = true),
                "request auto play failed : {0}");
        }

        // Only between hands: turning automatic play on during a hand answers the turn, not the next hand.
        if (_autoPlayGetNextHandNeeded && !_handRunning)
        {
            _autoPlayGetNextHandNeeded = false;
            OnGetNextHandButtonClick();
        }
    }

    public void OnShowCardsButtonClick()
    {
        var game = Session.Game;
        if (game.Credit < (game.TableInformation?.Stake?.ShowCardsCredit ?? 0))
        {
            ShowErrorDialog(Localized("Table.ShowCards.NotEnoughCredit"), null);
            return;
        }

        TableDialogInstance.EnableMenuButtons(false);
        _requests.Send<ShowCardsResponse>(
            Endpoints.ShowCards,
            [],
            response =>
            {
                TableDialogInstance.EnableMenuButtons(true);
                TableDialogInstance.ShowCardAvailable(false);
                var json = HoldemActionStream.DecodeCarrier(response.Actions);
                Session.Game.Credit = response.Credit;
                ShowRevealedCards(new ShowCardsEvent { Actions = json, Credit = response.Credit, UsedCredit = response.UsedCredit });
            },
            _ => TableDialogInstance.EnableMenuButtons(true),
            "show cards failed : {0}");
    }

    public void OnGetAdviceButtonClick()
    {
        var game = Session.Game;
        if (game.Credit < (game.TableInformation?.Stake?.GetAdviceCredit ?? 0))
        {
            ShowErrorDialog(Localized("Table.GetAdvice.NotEnoughCredit"), null);
            return;
        }

        TableDialogInstance.EnableMenuButtons(false);
        _requests.Send<GetAdviceResponse>(
            Endpoints.GetAdvice,
            [],
            response =>
            {
                TableDialogInstance.EnableMenuButtons(true);
                if (response.Win)
                {
                    GetAdviceButtonInstance.Winning();
                }
                else
                {
                    GetAdviceButtonInstance.Losing();
                }

                GetAdviceButtonInstance.Disable();
                Session.Game.Credit = response.Credit;
            },
            _ => TableDialogInstance.EnableMenuButtons(true),
            "get advice failed : {0}");
    }

    public void OnLevelSelectionButtonClick() =>
        ShowYesNoDialog(Localized("Table.TableDialog.LeaveTableConfirm"), () =>
        {
            TableDialogInstance.EnableMenuButtons(false);
            _requests.Send<LeaveTableResponse>(
                Endpoints.LeaveTable,
                [],
                _ => Session.Scenes.EnterLevelSelection(),
                failure => ShowFailure(failure, null),
                "leave table failed : {0}");
        });

    public void OnSkipButtonClick()
    {
        TableBottomBarInstance.ShowSkipButton(false);
        _skipGameRequest = true;
    }

    /// <summary>The other players' cards the user paid to see: remembered, to be shown again after a replay, and queued.</summary>
    private void ShowRevealedCards(ShowCardsEvent e)
    {
        _showCardsEvent = e;
        EnqueueActions(HoldemActionStream.ParseActions(e.Actions, WireLog));
    }

    private void OnExchanged(MoneyExchangeEvent e)
    {
        var own = Session.User is { } user ? FindTablePlayer(user.Csn) : null;
        if (own is null)
        {
            Log.Error("can't find player");
            return;
        }

        own.SetBankRollAmount(own.BankRollAmount + e.AddPlayMoney);
    }

    private void ProcessNewGame(NewGameResponse response)
    {
        var json = HoldemActionStream.DecodeCarrier(response.Actions);
        // A whole answer is for looking into a fault, not for every session's log.
        Log.Debug($"request new game success : {json}");
        StopReplay(true);
        ClearActions();
        _showCardsEvent = null;
        _skipGameRequest = false;
        EnqueueActions(HoldemActionStream.ParseActions(json, WireLog));
    }

    /// <summary>Queues the action stream an answer carries, after logging it with <paramref name="logged"/>.</summary>
    private void EnqueueAnswered(string carrier, string logged)
    {
        var json = HoldemActionStream.DecodeCarrier(carrier);
        Log.Debug(string.Format(logged, json));
        EnqueueActions(HoldemActionStream.ParseActions(json, WireLog));
    }

    /// <summary>
    /// A request that plays (a decision, an automatic answer, the next hand) failed. One that may have been
    /// carried out rebuilds the table as stored (see <see cref="RejoinTable"/>), and from now on nothing is
    /// offered for a turn that may be gone; another retryable failure offers it again by
    /// <paramref name="retry"/> once the dialog is closed; a refusal goes back to login.
    /// </summary>
    private void OnPlayFailed(RequestFailure failure, Action retry)
    {
        var played = failure.MayHaveBeenCarriedOut;
        _rejoining |= played;
        ShowFailure(failure, played ? RejoinTable : retry);
    }

    private void ShowYesNoDialog(string text, Action onYes)
    {
        var dialog = DialogPanelInstance!.Add(new YesNoDialog());
        dialog.SetContents(text);
        // A touch outside counts as a cancel, and a cancel has no action: only an explicit yes
        // runs onYes.
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(onYes, null);
    }
}
