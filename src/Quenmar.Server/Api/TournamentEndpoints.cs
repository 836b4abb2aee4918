/*
 * Serves the lobby side of sit-and-gos, for one person or with people. Registration goes through
 * SitAndGoOpening, which returns the tournament and table ids, and then enters the character at
 * that table's grain; joining finds the table through an invitation code, and starting through the
 * selected character's row. Refused replies become ApiRefusal, mostly through
 * TableEndpoints.Check. The status call combines the live standing from the grain with the last
 * stored result.
 */
using System.Text.Json;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tournaments;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>
/// The sit-and-go calls of the lobby: registering (the tournament starts at once, and the answer is
/// its table); registering as the host of one with people, joining it by its code and starting it;
/// and where the selected character stands in his tournament with how he finished the last. The play
/// itself goes through the table calls, like a table of one's own or a table with people.
/// </summary>
internal sealed class TournamentEndpoints(IGrainFactory grains, CharacterStore characters, TableStore tables, TournamentStore tournaments, SitAndGoOpening opening) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.RegisterTournament.Key, true, false, RegisterAsync),
        new(WireEndpoints.GetTournament.Key, true, false, TournamentAsync),
        new(WireEndpoints.RegisterPrivateTournament.Key, true, false, RegisterPrivateAsync),
        new(WireEndpoints.JoinTournament.Key, true, false, JoinAsync),
        new(WireEndpoints.StartTournament.Key, true, false, StartAsync),
    ];

    private async Task<object> RegisterPrivateAsync(ApiRequest request)
    {
        var format = request.String("format");
        var buyIn = request.Int64("buyIn");
        var character = await SelectedAsync(request);
        // Registering comes first because it yields the table id under which the grain is entered,
        // and the code the host passes on to the others.
        var (tournamentId, tableId, code) = await opening.RegisterWithPeopleAsync(character, format, buyIn);
        var reply = TableEndpoints.Check(await TableCalls.CallAsync(() => grains.GetGrain<IPeopleSitAndGoGrain>(tableId).EnterAsync(character.Csn)));
        // Balance comes from a new read of the character, since the row loaded above predates the
        // registration and its Bankroll may have changed.
        return new PrivateTournamentResponse
        {
            ErrorCode = ResultCodes.Success,
            TournamentId = tournamentId,
            Table = TableEndpoints.TableOf(reply),
            Balance = (await characters.GetAsync(character.Csn))!.Bankroll,
            InvitationCode = code,
        };
    }

    /// <summary>Registering by code: a code no sit-and-go was given (a cash table's among them) is wrong; one whose sit-and-go has started seats nobody.</summary>
    private async Task<object> JoinAsync(ApiRequest request)
    {
        var typed = request.String("invitationCode");
        var character = await SelectedAsync(request);
        // Normalize gives null for text that cannot be read as a code, and then no lookup is made.
        var invitation = InvitationCodes.Normalize(typed) is { } code ? await tables.FindInvitationAsync(code) : null;
        // An invitation is found by table, and the table need not belong to a tournament; a null
        // here is how a cash table's code is told apart.
        var tournament = invitation is null ? null : await tournaments.ForTableAsync(invitation.TableId);
        // Both cases get the same refusal, so the player learns only that the code leads to no
        // sit-and-go.
        if (invitation is null || tournament is null)
        {
            throw new ApiRefusal(ResultCodes.InvalidTournamentCode, "no sit-and-go has this code");
        }
        // Closed does not say why the invitation ended, so the stored state decides: without a
        // SitAndGo in it the tournament never began and the code counts as invalid, with one it is
        // reported as started. This must come before the join, which would otherwise reach the
        // grain of a closed invitation.
        if (invitation.Closed != 0)
        {
            // Closed before it ever started: everyone withdrew, and the code has expired.
            throw JsonSerializer.Deserialize<StoredTournament>(tournament.Value.State)?.SitAndGo is null
                ? new ApiRefusal(ResultCodes.InvalidTournamentCode, $"tournament {tournament.Value.TournamentId} was called off")
                : new ApiRefusal(ResultCodes.TournamentStarted, $"tournament {tournament.Value.TournamentId} has started");
        }
        // An open invitation is not yet a seat: the grain has the last word, and Check passes on
        // its refusal with its code.
        var reply = TableEndpoints.Check(await TableCalls.CallAsync(() => grains.GetGrain<IPeopleSitAndGoGrain>(invitation.TableId).JoinAsync(character.Csn)));
        return new RegisterTournamentResponse
        {
            ErrorCode = ResultCodes.Success,
            TournamentId = tournament.Value.TournamentId,
            Table = TableEndpoints.TableOf(reply),
            Balance = (await characters.GetAsync(character.Csn))!.Bankroll,
        };
    }

    private async Task<object> StartAsync(ApiRequest request)
    {
        var character = await SelectedAsync(request);
        // The kind on the character's row is tested before the grain is addressed, because TableId
        // may name a cash table or a sit-and-go for one person, which this grain interface does
        // not serve.
        if (character.TableKind != (long)TableKind.PeopleSitAndGo)
        {
            throw new ApiRefusal(ResultCodes.NotAtTable, "not registered for a sit-and-go with people");
        }
        // The Csn tells the grain who is asking. The reply is only checked, and the answer carries
        // no table.
        TableEndpoints.Check(await TableCalls.CallAsync(() => grains.GetGrain<IPeopleSitAndGoGrain>(character.TableId).StartAsync(character.Csn)));
        return new StartTournamentResponse { ErrorCode = ResultCodes.Success };
    }

    /// <summary>
    /// Lobby calls refuse a missing character with one fixed code, unlike the table endpoints,
    /// where each caller chooses its own.
    /// </summary>
    private async Task<CharacterRow> SelectedAsync(ApiRequest request) =>
        await characters.GetSelectedAsync(request.Session.AccountId) ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");

    private async Task<object> RegisterAsync(ApiRequest request)
    {
        var format = request.String("format");
        var buyIn = request.Int64("buyIn");
        var character = await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");
        var (tournamentId, tableId) = await opening.RegisterAsync(character, format, buyIn);
        // The kind is named outright because the character row was read before the registration
        // and cannot be relied on to show the new table.
        var reply = await TableCalls.CallAsync(() => TableGrains.Of(grains, tableId, (long)TableKind.SitAndGo).EnterAsync(character.Csn));
        // The same test as TableEndpoints.Check, written out so that the refusal can name the
        // tournament.
        if (reply.Code != ResultCodes.Success)
        {
            throw new ApiRefusal(reply.Code, $"tournament {tournamentId} refused its own entrant");
        }
        // Read after registering and entering, so that Balance is the bankroll as it stands now
        // and not the one loaded at the start.
        var after = await characters.GetAsync(character.Csn);
        return new RegisterTournamentResponse
        {
            ErrorCode = ResultCodes.Success,
            TournamentId = tournamentId,
            Table = JsonSerializer.Deserialize<HoldemTable>(reply.Table, WireJson.Options),
            Balance = after!.Bankroll,
        };
    }

    private async Task<object> TournamentAsync(ApiRequest request)
    {
        var character = await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");
        TournamentSummary? playing = null;
        // SitAndGoOf gives null for a table that is not a sit-and-go, and then no grain is called
        // and Playing stays null.
        if (TableGrains.SitAndGoOf(grains, character.TableId, character.TableKind) is { } sitAndGo)
        {
            // The grain first deals the hands he owes for the time he was away, so the lobby shows where he stands now.
            var standing = await TableCalls.CallAsync(() => sitAndGo.StandingAsync(character.Csn));
            // No standing, or a finished one, also leaves Playing null, so a tournament that is
            // over is not shown as running.
            if (standing is { Finished: false })
            {
                playing = new TournamentSummary
                {
                    TournamentId = standing.TournamentId,
                    TableId = character.TableId,
                    Format = standing.Format,
                    BuyIn = standing.BuyIn,
                    Level = standing.Level,
                    PlayersLeft = standing.PlayersLeft,
                    Entrants = standing.Entrants,
                    Chips = standing.Chips,
                    Away = standing.Away,
                };
            }
        }
        // Read after the standing on purpose: the hands dealt during that call may end the
        // tournament, and its result can then appear in this same answer. Reading it earlier could
        // show neither the running tournament nor its result.
        var last = await tournaments.LastResultAsync(character.Csn);
        // Playing and Last are independent: both may be set, as when he plays again after an
        // earlier finish, and both are null for a character with no tournament running or
        // finished.
        return new GetTournamentResponse
        {
            ErrorCode = ResultCodes.Success,
            Playing = playing,
            Last = last is null ? null : new TournamentResult
            {
                TournamentId = last.TournamentId,
                Format = last.Format,
                BuyIn = last.BuyIn,
                Place = (int)last.Place,
                Entrants = (int)last.Entrants,
                Prize = last.Prize,
                Finished = last.Finished,
            },
        };
    }
}
