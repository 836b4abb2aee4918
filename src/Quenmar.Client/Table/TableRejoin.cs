using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// A request that plays (a decision, an automatic answer, the next hand) may have been carried out even
/// though its answer went missing: the server can save the hand, let the computer players act and deal the
/// next street, and then lose its reply (a node gone, a dropped connection, a gateway's 5xx, our own
/// time-out). The old deck's turn may be gone then (a decision made again from it names that turn, and a
/// server that numbers its prompts only sends it to catch up). Instead the table is fetched as stored, the
/// way a rejoin fetches it, and rebuilt as a catch-up: the user sees what happened and gets the deck of the
/// turn really pending (the same one if nothing was played).
/// </summary>
public sealed class TableRejoin
{
    private readonly BasicSceneHandler _screen;
    private readonly RequestChannel _requests;
    private readonly ActionPump _pump;
    private readonly TableView _view;
    private bool _rejoinPending;

    // From a lost answer until the table as stored is queued: nothing is offered for a turn that may be gone.
    private bool _rejoining;

    public TableRejoin(BasicSceneHandler screen, RequestChannel requests, ActionPump pump, TableView view)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _view = view ?? throw new ArgumentNullException(nameof(view));
    }

    /// <summary>The table as stored holds another hand than the one shown: what belonged to the old one goes.</summary>
    public event Action? HandChanged;

    /// <summary>A lost answer is being made good: nothing is offered for a turn that may be gone.</summary>
    public bool Rejoining => _rejoining;

    /// <summary>
    /// A request that plays failed. One that may have been carried out rebuilds the table as stored, and
    /// from now on nothing is offered for a turn that may be gone; another retryable failure offers it
    /// again by <paramref name="retry"/> once the dialog is closed; a refusal goes back to login.
    /// </summary>
    public void OnPlayFailed(RequestFailure failure, Action retry)
    {
        var played = failure.MayHaveBeenCarriedOut;
        _rejoining |= played;
        _screen.ShowFailure(failure, played ? RejoinTable : retry);
    }

    /// <summary>Sends a rejoin that waited for the channel.</summary>
    public void SendPending()
    {
        if (_rejoinPending && !_requests.IsConnecting)
        {
            RejoinTable();
        }
    }

    /// <summary>The seat belongs to another window now: nothing more is asked.</summary>
    public void Stop()
    {
        _rejoinPending = false;
        _rejoining = false;
    }

    /// <summary>Asks for the table as stored, once the channel is free, and rebuilds the hand from it.</summary>
    private void RejoinTable()
    {
        _rejoining = true;
        if (_requests.IsConnecting)
        {
            _rejoinPending = true;
            return;
        }

        _rejoinPending = false;
        var session = _screen.Session;
        var tableId = session.Game.TableInformation?.TableId ?? 0;
        _requests.Send<EnterTableResponse>(
            Endpoints.EnterTable,
            [tableId],
            response =>
            {
                if (response.Table is null || response.User is null)
                {
                    OnRejoinFailed(RequestFailure.Exchange(WebRequestError.Undefined));
                    return;
                }

                _rejoining = false;
                var game = session.Game;
                // The lost answer may have ended a hand, which a catch-up does not book: the character's
                // records come from the server instead, as on any rejoin.
                game.Select(response.User);
                game.TableInformation = response.Table;
                session.Log.Info($"enter table {response.Table.TableId}, user {response.User.Csn}");
                var stored = _pump.ParseActions(response.Table.CatchUpActions);
                if (stored.OfType<NewHandAction>().FirstOrDefault() is { } hand && hand.HandId != _view.HandId)
                {
                    HandChanged?.Invoke();
                }

                _pump.CatchUp(stored);
            },
            OnRejoinFailed,
            "enter table failed : {0}");
    }

    /// <summary>The table could not be fetched: never the old deck; again after the dialog, or back to login.</summary>
    private void OnRejoinFailed(RequestFailure failure) => _screen.ShowFailure(failure, RejoinTable);
}
