using System.Globalization;
using System.Text;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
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
    private const string Success = "00000";

    private bool _userActionPending;

    // The prompt the user's next decision or automatic answer is for; the server plays an answer at
    // the prompt it names alone, so a copy of it can never answer a later turn.
    private long _promptId;

    /// <summary>A decision waits for the channel to be free.</summary>
    public bool UserActionPending => _userActionPending;

    public long UserActionAmount => _userActionAmount;

    /// <summary>Sends the user's decision; while another request is in flight the decision is kept and sent once the channel is free.</summary>
    public void DoUserAction()
    {
        if (_webRequest.IsConnecting)
        {
            _userActionPending = true;
            return;
        }

        _userActionPending = false;
        var body = Endpoints.RequestUserAction.Body(_userActionType, _userActionAmount, _promptId);
        Send(Endpoints.RequestUserAction, body, OnUserActionFailed, text =>
        {
            var response = MiniJsonHelper.Deserialize<UserActionResponse>(text);
            if (response.ErrorCode != Success)
            {
                Log.Error($"request user action failed : {response.ErrorCode}");
                OnUserActionFailed(response.ErrorCode, WebRequestError.Custom);
                return;
            }

            var json = HoldemActionStream.DecodeCarrier(response.Actions);
            Log.Info($"request user action success : {json}");
            EnqueueActions(HoldemActionStream.ParseActions(json, WireLog));
        });
        _autoPlayUserActionNeeded = false;
    }

    public void OnGetNextHandButtonClick()
    {
        var game = GameManager.Instance;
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
        if (_webRequest.IsConnecting)
        {
            return;
        }

        ShowTableDialog(false, false);
        _scheduleQueue.Enqueue(
            () => Send(Endpoints.RequestNewGame, Endpoints.RequestNewGame.Body(), OnNewGameFailed, text =>
            {
                var response = MiniJsonHelper.Deserialize<NewGameResponse>(text);
                if (response.ErrorCode != Success)
                {
                    Log.Error($"request new game failed : {response.ErrorCode}");
                    OnNewGameFailed(response.ErrorCode, WebRequestError.Custom);
                    return;
                }

                if (response.Charity)
                {
                    GameManager.Instance.User?.LastCharity = WallClockNow;
                    ShowMessageDialog(Localized("LevelSelection.Charity"), () => ProcessNewGame(response));
                }
                else
                {
                    ProcessNewGame(response);
                }
            }),
            _scheduleQueue.Now);
    }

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
            _autoPlayUserActionNeeded = ActionDeckInstance.IsShownInTree;
            AutoPlayButtonInstance.Activate();
        });
    }

    /// <summary>Answers a pending turn through the server, and starts the next hand once the menu is back.</summary>
    public void CheckAutoPlay()
    {
        if (_autoPlayUserActionNeeded)
        {
            if (_webRequest.IsConnecting)
            {
                return;
            }

            _autoPlayUserActionNeeded = false;
            ActionDeckInstance.Hide();
            GetAdviceButtonInstance.Hide();
            Send(Endpoints.AutoPlay, Endpoints.AutoPlay.Body(_promptId), OnAutoPlayFailed, text =>
            {
                var response = MiniJsonHelper.Deserialize<AutoPlayResponse>(text);
                if (response.ErrorCode != Success)
                {
                    Log.Error($"request auto play failed : {response.ErrorCode}");
                    OnAutoPlayFailed(response.ErrorCode, WebRequestError.Custom);
                    return;
                }

                var json = HoldemActionStream.DecodeCarrier(response.Actions);
                Log.Info($"request auto play success : {json}");
                EnqueueActions(HoldemActionStream.ParseActions(json, WireLog));
            });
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
        var game = GameManager.Instance;
        if (game.Credit < (game.TableInformation?.Stake?.ShowCardsCredit ?? 0))
        {
            ShowErrorDialog(Localized("Table.ShowCards.NotEnoughCredit"), null);
            return;
        }

        TableDialogInstance.EnableMenuButtons(false);
        Send(Endpoints.ShowCards, Endpoints.ShowCards.Body(), (_, _) => TableDialogInstance.EnableMenuButtons(true), text =>
        {
            var response = MiniJsonHelper.Deserialize<ShowCardsResponse>(text);
            TableDialogInstance.EnableMenuButtons(true);
            if (response.ErrorCode != Success)
            {
                Log.Error($"show cards failed : {response.ErrorCode}");
                return;
            }

            TableDialogInstance.ShowCardAvailable(false);
            var json = HoldemActionStream.DecodeCarrier(response.Actions);
            EventAggregator.Instance.Publish(new ShowCardsEvent { Actions = json, Credit = response.Credit, UsedCredit = response.UsedCredit });
        });
    }

    public void OnGetAdviceButtonClick()
    {
        var game = GameManager.Instance;
        if (game.Credit < (game.TableInformation?.Stake?.GetAdviceCredit ?? 0))
        {
            ShowErrorDialog(Localized("Table.GetAdvice.NotEnoughCredit"), null);
            return;
        }

        TableDialogInstance.EnableMenuButtons(false);
        Send(Endpoints.GetAdvice, Endpoints.GetAdvice.Body(), (_, _) => TableDialogInstance.EnableMenuButtons(true), text =>
        {
            var response = MiniJsonHelper.Deserialize<GetAdviceResponse>(text);
            TableDialogInstance.EnableMenuButtons(true);
            if (response.ErrorCode != Success)
            {
                Log.Error($"get advice failed : {response.ErrorCode}");
                return;
            }

            if (response.Win)
            {
                GetAdviceButtonInstance.Winning();
            }
            else
            {
                GetAdviceButtonInstance.Losing();
            }

            GetAdviceButtonInstance.Disable();
            EventAggregator.Instance.Publish(new GetAdviceEvent { Credit = response.Credit, UsedCredit = response.UsedCredit });
        });
    }

    public void OnLevelSelectionButtonClick() =>
        ShowYesNoDialog(Localized("Table.TableDialog.LeaveTableConfirm"), () =>
        {
            TableDialogInstance.EnableMenuButtons(false);
            Send(Endpoints.LeaveTable, Endpoints.LeaveTable.Body(), OnLeaveFailed, text =>
            {
                var response = MiniJsonHelper.Deserialize<LeaveTableResponse>(text);
                if (response.ErrorCode != Success)
                {
                    Log.Error($"leave table failed : {response.ErrorCode}");
                    OnLeaveFailed(response.ErrorCode, WebRequestError.Custom);
                    return;
                }

                EventAggregator.Instance.Publish(new EnterLevelSelectionEvent());
            });
        });

    private void OnSkipGameRequestEvent(SkipGameRequestEvent e)
    {
        TableBottomBarInstance.ShowSkipButton(false);
        _skipGameRequest = true;
    }

    private void OnShowCardsEvent(ShowCardsEvent e)
    {
        _showCardsEvent = e;
        EnqueueActions(HoldemActionStream.ParseActions(e.Actions, WireLog));
    }

    private void OnMoneyExchangeEvent(MoneyExchangeEvent e)
    {
        var own = GameManager.Instance.User is { } user ? FindTablePlayer(user.Csn) : null;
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
        Log.Info($"request new game success : {json}");
        StopReplay(true);
        ClearActions();
        _showCardsEvent = null;
        _skipGameRequest = false;
        EnqueueActions(HoldemActionStream.ParseActions(json, WireLog));
    }

    private void OnUserActionFailed(string text, WebRequestError error)
    {
        // Set before the dialog: while it is up nothing may be offered for the turn that may be gone.
        var played = MayHaveBeenPlayed(error);
        _rejoining |= played;
        ShowFailure(text, error, () =>
        {
            if (played)
            {
                RejoinTable();
            }
            else if (WebResponseHelper.IsRetryable(error))
            {
                ShowActionDeckAgain();
            }
            else
            {
                EventAggregator.Instance.Publish(new EnterLoginEvent());
            }
        });
    }

    private void OnNewGameFailed(string text, WebRequestError error)
    {
        // A hand dealt without its answer would refuse the next request for one, and send the user to login.
        var played = MayHaveBeenPlayed(error);
        _rejoining |= played;
        ShowFailure(text, error, () =>
        {
            if (played)
            {
                RejoinTable();
            }
            else if (WebResponseHelper.IsRetryable(error))
            {
                ShowTableDialog(true, true);
            }
            else
            {
                EventAggregator.Instance.Publish(new EnterLoginEvent());
            }
        });
    }

    private void OnAutoPlayFailed(string text, WebRequestError error)
    {
        // An automatic decision played without its answer leaves this table behind the server's: asked
        // again, the server would answer the next turn and the actions in between would never be shown.
        var played = MayHaveBeenPlayed(error);
        _rejoining |= played;
        ShowFailure(text, error, () =>
        {
            if (played)
            {
                RejoinTable();
            }
            else if (WebResponseHelper.IsRetryable(error))
            {
                _autoPlayUserActionNeeded = true;
            }
            else
            {
                EventAggregator.Instance.Publish(new EnterLoginEvent());
            }
        });
    }

    private void OnLeaveFailed(string text, WebRequestError error) =>
        ShowFailure(text, error, () => EventAggregator.Instance.Publish(new EnterLoginEvent()));

    private void ShowFailure(string text, WebRequestError error, Action afterClose) =>
        ShowErrorDialog(WebResponseHelper.GetDescription(error, text), afterClose);

    private void ShowYesNoDialog(string text, Action onYes)
    {
        var dialog = DialogPanelInstance!.Add(new YesNoDialog());
        dialog.SetContents(text);
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(onYes, null);
    }

    /// <summary>Posts a request on the screen's channel; an answer that cannot be read counts as a failed exchange.</summary>
    private void Send(Endpoint endpoint, string body, Action<string, WebRequestError> failed, Action<string> succeeded)
    {
        var url = Configuration.Api(endpoint.Key);
        StartRoutine(
            _webRequest.WebRequest(url, Encoding.UTF8.GetBytes(body), failed, text =>
            {
                try
                {
                    succeeded(text);
                }
                catch (Exception e) when (e is FormatException or JsonMappingException or System.Text.Json.JsonException or ArgumentException or InvalidDataException)
                {
                    Log.Error(e.Message);
                    failed(string.Empty, WebRequestError.Undefined);
                }
            }, endpoint.UsesToken),
            endpoint.Key);
    }
}
