using System.Text;
using System.Text.Json.Nodes;
using Quenmar.Server.Accounts;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.WireStandIn;

namespace Quenmar.Server.Api;

/// <summary>The table endpoints: each finds the caller's table and hands the request to its grain.</summary>
internal sealed class TableEndpoints(
    IGrainFactory grains,
    TableStore tables,
    CharacterStore characters,
    TableOpening opening) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new("createTableUri", true, false, CreateAsync),
        new("enterTableUri", true, false, EnterAsync),
        new("requestNewGameUri", true, false, NewGameAsync),
        new("requestUserActionUri", true, false, DecideAsync),
        new("autoPlayUri", true, false, AutoPlayAsync),
        new("showCardsUri", true, false, ShowCardsAsync),
        new("getAdviceUri", true, false, AdviceAsync),
        new("leaveTableUri", true, false, LeaveAsync),
    ];

    /// <summary>The action stream's wire form: Base64 of a wrap container of the UTF-8 JSON.</summary>
    public static string Encode(string actions)
    {
        var bytes = Encoding.UTF8.GetBytes(actions);
        return Convert.ToBase64String(WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    private async Task<object> CreateAsync(ApiRequest request)
    {
        var level = request.Int32("level");
        var buyIn = request.Int64("buyIn");
        var character = await SelectedAsync(request, ResultCodes.CreateTableError);
        var (tableId, charity) = await opening.OpenAsync(character, level, buyIn);
        var reply = Check(await grains.GetGrain<ITableGrain>(tableId).EnterAsync(character.Csn));
        return new CreateTableResponse(ResultCodes.Success, JsonNode.Parse(reply.Table)!, charity);
    }

    private async Task<object> EnterAsync(ApiRequest request)
    {
        var tableId = request.Int64("tableId");
        var row = await tables.LoadAsync(tableId);
        var character = row is null ? null : await characters.GetAsync(request.Session.AccountId, row.Csn);
        if (character is null)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"table {tableId} is not the caller's");
        }
        await characters.SelectAsync(request.Session.AccountId, character.Csn);
        var reply = Check(await grains.GetGrain<ITableGrain>(tableId).EnterAsync(character.Csn));
        var user = CharacterMapping.ToCharacter((await characters.GetAsync(character.Csn))!, await characters.RecordsAsync(character.Csn));
        return new EnterTableResponse(ResultCodes.Success, JsonNode.Parse(WireJson.Write(user))!, JsonNode.Parse(reply.Table)!);
    }

    private async Task<object> NewGameAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadNewGameRequest);
        var reply = Check(await grain.NewHandAsync(csn));
        return new NewGameResponse(ResultCodes.Success, Encode(reply.Actions), reply.Charity);
    }

    private async Task<object> DecideAsync(ApiRequest request)
    {
        var actionType = request.Int32("actionType");
        var amount = request.Int64("actionAmount");
        var (grain, csn) = await TableAsync(request, ResultCodes.BadUserActionRequest);
        var reply = Check(await grain.DecideAsync(csn, actionType, amount, request.Ticket));
        return new ActionsResponse(ResultCodes.Success, Encode(reply.Actions));
    }

    private async Task<object> AutoPlayAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadUserActionRequest);
        var reply = Check(await grain.AutoPlayAsync(csn, request.Ticket));
        return new ActionsResponse(ResultCodes.Success, Encode(reply.Actions));
    }

    private async Task<object> ShowCardsAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadDoStepRequest);
        var reply = Check(await grain.ShowCardsAsync(csn, request.Session.AccountId));
        return new ShowCardsResponse(ResultCodes.Success, Encode(reply.Actions), reply.Credit, reply.UsedCredit);
    }

    private async Task<object> AdviceAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadDoStepRequest);
        var reply = Check(await grain.AdviceAsync(csn, request.Session.AccountId));
        return new GetAdviceResponse(ResultCodes.Success, reply.Strength, reply.Win, reply.Credit, reply.UsedCredit);
    }

    private async Task<object> LeaveAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.InvalidRequest);
        Check(await grain.LeaveAsync(csn));
        return new CodeResponse(ResultCodes.Success);
    }

    private async Task<CharacterRow> SelectedAsync(ApiRequest request, string code) =>
        await characters.GetSelectedAsync(request.Session.AccountId) ?? throw new ApiRefusal(code, "no character selected");

    private async Task<(ITableGrain Grain, long Csn)> TableAsync(ApiRequest request, string code)
    {
        var character = await SelectedAsync(request, code);
        var tableId = await tables.FindByCsnAsync(character.Csn);
        return tableId == 0
            ? throw new ApiRefusal(code, "not seated at a table")
            : (grains.GetGrain<ITableGrain>(tableId), character.Csn);
    }

    private static TableReply Check(TableReply reply) =>
        reply.Code == ResultCodes.Success ? reply : throw new ApiRefusal(reply.Code, "refused by the table");
}
