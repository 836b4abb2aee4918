using Quenmar.Client.Core.Net;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

// A request that plays (a decision, an automatic answer, the next hand) may have been carried out even
// though its answer went missing: the server can save the hand, let the computer players act and deal the
// next street, and then lose its reply (a node gone, a dropped connection, a gateway's 5xx, our own
// time-out). The old deck's turn may be gone then (a decision made again from it names that turn, and a
// server that numbers its prompts only sends it to catch up). Instead the table is fetched as stored, the
// way a rejoin fetches it, and rebuilt as a catch-up: the user sees what happened and gets the deck of the
// turn really pending (the same one if nothing was played).
public sealed partial class TableHandler
{
    private bool _rejoinPending;

    // From a lost answer until the table as stored is queued: nothing is offered for a turn that may be gone.
    private bool _rejoining;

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
        var tableId = Session.Game.TableInformation?.TableId ?? 0;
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
                var game = Session.Game;
                // The lost answer may have ended a hand, which a catch-up does not book: the character's
                // records come from the server instead, as on any rejoin.
                game.Select(response.User);
                game.TableInformation = response.Table;
                Log.Info($"enter table {response.Table.TableId}, user {response.User.Csn}");
                var stored = HoldemActionStream.ParseActions(response.Table.CatchUpActions, WireLog);
                if (stored.OfType<NewHandAction>().FirstOrDefault() is { } hand && hand.HandId != _handId)
                {
                    // A hand dealt meanwhile: the cards revealed after the last one belong to that one only.
                    _showCardsEvent = null;
                }

                CatchUp(stored);
            },
            OnRejoinFailed,
            "enter table failed : {0}");
    }

    /// <summary>The table could not be fetched: never the old deck; again after the dialog, or back to login.</summary>
    private void OnRejoinFailed(RequestFailure failure) => ShowFailure(failure, RejoinTable);
}
