using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Table.Tournament;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// The table's requests other than the decision itself: the next hand, automatic play, revealing the other
/// players' cards, advice, leaving, skipping the rest of a hand, and a money exchange made while seated.
/// </summary>
public sealed class TableRequests
{
    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly TableReplay _replay;
    private readonly TableRejoin _rejoin;
    private readonly UserTurn _turn;
    private readonly RequestChannel _requests;
    // At a tournament's table, its part: no minimum stack, no next hand after the player's end, and a seat kept while he is away.
    private readonly TournamentView? _tournament;
    private ShowCardsEvent? _showCardsEvent;
    private bool _autoPlayGetNextHandNeeded = true;

    public TableRequests(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, ActionPump pump, TableReplay replay, TableRejoin rejoin, UserTurn turn, RequestChannel requests, TournamentView? tournament = null)
    {
        _tournament = tournament;
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _rejoin = rejoin ?? throw new ArgumentNullException(nameof(rejoin));
        _turn = turn ?? throw new ArgumentNullException(nameof(turn));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        pump.ActionPlayed += Observe;
        replay.Ended += ShowRevealedCardsAgain;
        // A hand dealt meanwhile: the cards revealed after the last one belong to that one only.
        rejoin.HandChanged += () => _showCardsEvent = null;
        widgets.MoneyExchangePanel.Exchanged += OnExchanged;
    }

    /// <summary>A hand is being played: from its new-hand action to its wait for the next.</summary>
    public bool HandRunning { get; private set; }

    private GameSession Session => _screen.Session;

    public void OnGetNextHandButtonClick()
    {
        if (_pump.FollowsFeed)
        {
            // A table with people deals by itself: the button only puts the menu away.
            _widgets.ShowTableDialog(false, true);
            return;
        }

        var game = Session.Game;
        var stake = game.TableInformation?.Stake;
        var bigBlind = stake?.BigBlind ?? 0;
        var own = _seats.FindUser();
        // A tournament's stack plays on whatever is left of it: no minimum, and no bankroll to top it up.
        if (own is null || (_tournament is null && own.Balance < Definition.MinimumStack * bigBlind))
        {
            if (stake is not { FreeBuyIn: true })
            {
                _screen.ShowErrorDialog(Localized("Table.TableDialog.NotEnoughPlayMoneyForGetNextHand"), null);
                return;
            }

            if (game.Credit > 0)
            {
                _screen.OfferExchange(Localized("LevelSelection.ExchangeCreditNotice") + "\n" + Localized("Money.FreeChipsAtZeroGems"));
                return;
            }

            var lastCharity = game.User?.LastCharity ?? DateTime.MinValue;
            var left = (lastCharity.AddSeconds(Definition.FreePlayMoneyCharityCoolTime) - _pump.WallClockNow).TotalSeconds;
            var balance = own?.Balance ?? game.User?.Balance ?? 0;
            var eligible = balance < stake.MinimumBuyIn && game.Credit <= 0 && left <= 0;
            if (!eligible)
            {
                _screen.ShowMessageDialog(LocalizedFormat("LevelSelection.CharityCoolTime", (long)Math.Round(left, MidpointRounding.ToEven)), null);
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

        _widgets.ShowTableDialog(false, false);
        _pump.Schedule(
            () => _requests.Send<NewGameResponse>(
                Endpoints.RequestNewGame,
                [],
                response =>
                {
                    if (response.Charity)
                    {
                        Session.Game.User?.LastCharity = _pump.WallClockNow;
                        _screen.ShowMessageDialog(Localized("LevelSelection.Charity"), () => ProcessNewGame(response));
                    }
                    else
                    {
                        ProcessNewGame(response);
                    }
                },
                failure => _rejoin.OnPlayFailed(failure, () => _widgets.ShowTableDialog(true, true)),
                "request new game failed : {0}"),
            0);
    }

    public void OnAutoPlayButtonClick()
    {
        if (_turn.AutoPlay)
        {
            _turn.AutoPlay = false;
            _widgets.AutoPlayButtonInstance.Deactivate();
            return;
        }

        ShowYesNoDialog(Localized("Table.AutoPlay.Confirm"), () =>
        {
            _turn.StartAutoPlay();
            _widgets.AutoPlayButtonInstance.Activate();
        });
    }

    /// <summary>Answers a pending turn through the server, and starts the next hand once the menu is back.</summary>
    public void CheckAutoPlay()
    {
        if (!_turn.CheckAutomaticAnswer())
        {
            return;
        }

        // Only between hands: turning automatic play on during a hand answers the turn, not the next hand.
        // Nor does it spend the bankroll for him: a top-up he has not agreed to waits for his press.
        if (_autoPlayGetNextHandNeeded && !HandRunning && Rebuy.AwaitingConsent(Session, _seats.Own) == 0)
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
            _screen.ShowErrorDialog(Localized("Table.ShowCards.NotEnoughCredit"), null);
            return;
        }

        var dialog = _widgets.TableDialogInstance;
        dialog.EnableMenuButtons(false);
        _requests.Send<ShowCardsResponse>(
            Endpoints.ShowCards,
            [],
            response =>
            {
                dialog.EnableMenuButtons(true);
                dialog.ShowCardAvailable(false);
                var json = HoldemActionStream.DecodeCarrier(response.Actions);
                Session.Game.Credit = response.Credit;
                ShowRevealedCards(new ShowCardsEvent { Actions = json, Credit = response.Credit, UsedCredit = response.UsedCredit });
            },
            _ => dialog.EnableMenuButtons(true),
            "show cards failed : {0}");
    }

    public void OnGetAdviceButtonClick()
    {
        var game = Session.Game;
        if (game.Credit < (game.TableInformation?.Stake?.GetAdviceCredit ?? 0))
        {
            _screen.ShowErrorDialog(Localized("Table.GetAdvice.NotEnoughCredit"), null);
            return;
        }

        var dialog = _widgets.TableDialogInstance;
        var advice = _widgets.GetAdviceButtonInstance;
        dialog.EnableMenuButtons(false);
        _requests.Send<GetAdviceResponse>(
            Endpoints.GetAdvice,
            [],
            response =>
            {
                dialog.EnableMenuButtons(true);
                if (response.Win)
                {
                    advice.Winning();
                }
                else
                {
                    advice.Losing();
                }

                advice.Disable();
                Session.Game.Credit = response.Credit;
            },
            _ => dialog.EnableMenuButtons(true),
            "get advice failed : {0}");
    }

    /// <summary>
    /// Leaves the table after asking. A tournament's seat stays the player's while he is away: he is
    /// blinded out until he comes back, and the lobby opens on the tournaments.
    /// </summary>
    public void OnLevelSelectionButtonClick() =>
        ShowYesNoDialog(Localized(_tournament is { Over: false } ? "Tournament.LeaveConfirm" : "Table.TableDialog.LeaveTableConfirm"), () =>
        {
            _widgets.TableDialogInstance.EnableMenuButtons(false);
            _requests.Send<LeaveTableResponse>(
                Endpoints.LeaveTable,
                [],
                _ =>
                {
                    Session.Game.TournamentLobby = _tournament is not null;
                    Session.Scenes.EnterLevelSelection();
                },
                failure => _screen.ShowFailure(failure, null),
                "leave table failed : {0}");
        });

    public void OnSkipButtonClick()
    {
        _widgets.TableBottomBarInstance.ShowSkipButton(false);
        _pump.SkipGameRequest = true;
    }

    /// <summary>The other players' cards the user paid to see: remembered, to be shown again after a replay, and queued.</summary>
    private void ShowRevealedCards(ShowCardsEvent e)
    {
        _showCardsEvent = e;
        var actions = _pump.ParseActions(e.Actions);
        if (!_pump.FollowsFeed)
        {
            _pump.EnqueueActions(actions);
        }
        else if (!HandRunning)
        {
            // The table goes on meanwhile: the cards of the hand that ended come before whatever it dealt since.
            _pump.EnqueueFirst(actions);
        }
    }

    private void ShowRevealedCardsAgain()
    {
        if (_showCardsEvent is { } shown)
        {
            ShowRevealedCards(shown);
        }
    }

    private void OnExchanged(MoneyExchangeEvent e)
    {
        var own = _seats.FindUser();
        own?.SetBankRollAmount(own.BankRollAmount + e.AddPlayMoney);
    }

    private void ProcessNewGame(NewGameResponse response)
    {
        var json = HoldemActionStream.DecodeCarrier(response.Actions);
        // A whole answer is for looking into a fault, not for every session's log.
        Session.Log.Debug($"request new game success : {json}");
        _replay.StopReplay(true);
        _pump.ClearActions();
        _showCardsEvent = null;
        _pump.SkipGameRequest = false;
        _pump.EnqueueActions(_pump.ParseActions(json));
    }

    private void Observe(HoldemAction action)
    {
        switch (action)
        {
            case NewHandAction:
                HandRunning = true;
                break;
            case WaitNewHandAction:
                HandRunning = false;
                // The hand that ended the player's tournament is his last.
                _autoPlayGetNextHandNeeded = _tournament?.Over != true;
                break;
        }
    }

    private void ShowYesNoDialog(string text, Action onYes)
    {
        var dialog = _widgets.DialogPanelInstance.Add(new YesNoDialog());
        dialog.SetContents(text);
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(onYes, null);
    }

    private string Localized(string key) => Session.Strings.GetString(key);

    private string LocalizedFormat(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Session.Strings.GetString(key), values);
}
