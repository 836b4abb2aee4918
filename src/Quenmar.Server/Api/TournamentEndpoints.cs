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
/// its table), and where the selected character stands in his tournament with how he finished the last.
/// The play itself goes through the table calls, like a table of one's own.
/// </summary>
internal sealed class TournamentEndpoints(IGrainFactory grains, CharacterStore characters, TournamentStore tournaments, SitAndGoOpening opening) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.RegisterTournament.Key, true, false, RegisterAsync),
        new(WireEndpoints.GetTournament.Key, true, false, TournamentAsync),
    ];

    private async Task<object> RegisterAsync(ApiRequest request)
    {
        var format = request.String("format");
        var buyIn = request.Int64("buyIn");
        var character = await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");
        var (tournamentId, tableId) = await opening.RegisterAsync(character, format, buyIn);
        var reply = await TableCalls.CallAsync(() => TableGrains.Of(grains, tableId, (long)TableKind.SitAndGo).EnterAsync(character.Csn));
        if (reply.Code != ResultCodes.Success)
        {
            throw new ApiRefusal(reply.Code, $"tournament {tournamentId} refused its own entrant");
        }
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
        if (character.TableKind == (long)TableKind.SitAndGo)
        {
            // The grain first deals the hands he owes for the time he was away, so the lobby shows where he stands now.
            var standing = await TableCalls.CallAsync(() => grains.GetGrain<ISitAndGoGrain>(character.TableId).StandingAsync(character.Csn));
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
        var last = await tournaments.LastResultAsync(character.Csn);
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
