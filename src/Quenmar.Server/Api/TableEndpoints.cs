/*
 * Translates HTTP table requests into grain calls and grain replies into wire answers. Most
 * handlers take the same path: TableAsync finds the selected character and the grain of its table,
 * TableCalls.CallAsync makes the call, and Check turns a reply without the success code into an
 * ApiRefusal. Creating and entering differ, since the first opens a table and the second may
 * change which character is selected. No table state is kept here; the character row says which
 * table, and of which kind, a request concerns.
 */
using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server.Accounts;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>
/// The table endpoints: each finds the caller's table and hands the request to its grain, of the
/// kind the table is (one's own, or with people).
/// </summary>
internal sealed class TableEndpoints(
    IGrainFactory grains,
    CharacterStore characters,
    TableOpening opening) : IEndpointGroup
{
    /// <summary>
    /// The two ticketed entries are the handlers that pass request.Ticket on to the grain, so the
    /// flag and that argument belong together.
    /// </summary>
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.CreateTable.Key, true, false, CreateAsync),
        new(WireEndpoints.EnterTable.Key, true, false, EnterAsync),
        new(WireEndpoints.RequestNewGame.Key, true, false, NewGameAsync),
        new(WireEndpoints.RequestUserAction.Key, true, false, DecideAsync, Ticketed: true),
        new(WireEndpoints.AutoPlay.Key, true, false, AutoPlayAsync, Ticketed: true),
        new(WireEndpoints.ShowCards.Key, true, false, ShowCardsAsync),
        new(WireEndpoints.GetAdvice.Key, true, false, AdviceAsync),
        new(WireEndpoints.LeaveTable.Key, true, false, LeaveAsync),
    ];

    public static string Encode(string actions) => HoldemActionStream.EncodeCarrier(actions);

    /// <summary>
    /// Callers pass a reply only after Check has let it through. Reading with WireJson.Options
    /// keeps the client's date form and the exact property names.
    /// </summary>
    public static HoldemTable TableOf(TableReply reply) => JsonSerializer.Deserialize<HoldemTable>(reply.Table, WireJson.Options)!;

    private async Task<object> CreateAsync(ApiRequest request)
    {
        var level = request.Int32("level");
        var buyIn = request.Int64("buyIn");
        var character = await SelectedAsync(request, ResultCodes.CreateTableError);
        // The character was read before this table was opened, so the next call goes by the
        // returned id and not by character.TableId.
        var (tableId, charity) = await opening.OpenAsync(character, level, buyIn);
        var reply = Check(await TableCalls.CallAsync(() => TableGrains.Of(grains, tableId, 0).EnterAsync(character.Csn)));
        return new CreateTableResponse { ErrorCode = ResultCodes.Success, Table = TableOf(reply), Charity = charity };
    }

    private async Task<object> EnterAsync(ApiRequest request)
    {
        var tableId = request.Int64("tableId");
        // Searches all characters of the account, not just the selected one, so a player can
        // return to a table where another of his characters sits. A TableId of 0 means not seated;
        // without the test for 0, a request for table 0 would match any unseated character.
        var characterAtTable = (await characters.ListAsync(request.Session.AccountId)).FirstOrDefault(c => c.TableId == tableId && tableId != 0);
        if (characterAtTable is not { } character)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"table {tableId} is not the caller's");
        }
        // The later table calls go by the selected character, so the one seated here has to become
        // it, or they would reach another table or none.
        await characters.SelectAsync(request.Session.AccountId, character.Csn);
        var reply = Check(await TableCalls.CallAsync(() => Grain(grains, character).EnterAsync(character.Csn)));
        // Reads the row again after the entry, because the one from the list predates it and could
        // give the client outdated values.
        var user = CharacterMapping.ToCharacter((await characters.GetAsync(character.Csn))!, await characters.RecordsAsync(character.Csn));
        return new EnterTableResponse { ErrorCode = ResultCodes.Success, User = user, Table = TableOf(reply) };
    }

    private async Task<object> NewGameAsync(ApiRequest request)
    {
        // The code given here answers both a missing character and a missing seat; a refusal by
        // the grain keeps the grain's own code.
        var (grain, csn) = await TableAsync(request, ResultCodes.BadNewGameRequest);
        var reply = Check(await TableCalls.CallAsync(() => grain.NewHandAsync(csn)));
        return new NewGameResponse { ErrorCode = ResultCodes.Success, Actions = Encode(reply.Actions), Charity = reply.Charity };
    }

    private async Task<object> DecideAsync(ApiRequest request)
    {
        var actionType = request.Int32("actionType");
        var amount = request.Int64("actionAmount");
        // Read before the table is looked up, so a mistyped promptId is refused without a query.
        var promptId = PromptIdOf(request);
        var (grain, csn) = await TableAsync(request, ResultCodes.BadUserActionRequest);
        var reply = Check(await TableCalls.CallAsync(() => grain.DecideAsync(csn, actionType, amount, request.Ticket, promptId)));
        return new UserActionResponse { ErrorCode = ResultCodes.Success, Actions = Encode(reply.Actions), ServerTime = reply.ServerTime };
    }

    private async Task<object> AutoPlayAsync(ApiRequest request)
    {
        var promptId = PromptIdOf(request);
        var (grain, csn) = await TableAsync(request, ResultCodes.BadUserActionRequest);
        // Takes the same path as a decision, with ticket and prompt, but sends no action type or
        // amount.
        var reply = Check(await TableCalls.CallAsync(() => grain.AutoPlayAsync(csn, request.Ticket, promptId)));
        return new AutoPlayResponse { ErrorCode = ResultCodes.Success, Actions = Encode(reply.Actions), ServerTime = reply.ServerTime };
    }

    private async Task<object> ShowCardsAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadDoStepRequest);
        // The grain gets the account id beside the Csn, as it does for advice; these are the two
        // calls whose answers report Credit and UsedCredit.
        var reply = Check(await TableCalls.CallAsync(() => grain.ShowCardsAsync(csn, request.Session.AccountId)));
        return new ShowCardsResponse { ErrorCode = ResultCodes.Success, Actions = Encode(reply.Actions), Credit = reply.Credit, UsedCredit = reply.UsedCredit };
    }

    private async Task<object> AdviceAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.BadDoStepRequest);
        var reply = Check(await TableCalls.CallAsync(() => grain.AdviceAsync(csn, request.Session.AccountId)));
        return new GetAdviceResponse
        {
            ErrorCode = ResultCodes.Success,
            EffectiveHandStrength = reply.Strength,
            Win = reply.Win,
            Credit = reply.Credit,
            UsedCredit = reply.UsedCredit,
        };
    }

    private async Task<object> LeaveAsync(ApiRequest request)
    {
        var (grain, csn) = await TableAsync(request, ResultCodes.InvalidRequest);
        // Only the reply's code matters here: Check throws on a refusal, and the rest of the reply
        // is dropped.
        Check(await TableCalls.CallAsync(() => grain.LeaveAsync(csn)));
        return new LeaveTableResponse { ErrorCode = ResultCodes.Success };
    }

    /// <summary>
    /// The caller supplies the refusal code, so the same missing character is reported as a create
    /// error, a bad action or whatever suits the endpoint.
    /// </summary>
    private async Task<CharacterRow> SelectedAsync(ApiRequest request, string code) =>
        await characters.GetSelectedAsync(request.Session.AccountId) ?? throw new ApiRefusal(code, "no character selected");

    private async Task<(ITableCalls Grain, long Csn)> TableAsync(ApiRequest request, string code)
    {
        // One query for both: this runs before every decision.
        var character = await SelectedAsync(request, code);
        // A TableId of 0 marks a character without a seat, and no grain may be asked for under it.
        return character.TableId == 0
            ? throw new ApiRefusal(code, "not seated at a table")
            : (Grain(grains, character), character.Csn);
    }

    /// <summary>The grain of the character's table, of its kind.</summary>
    public static ITableCalls Grain(IGrainFactory grains, CharacterRow character) =>
        TableGrains.People(grains, character.TableId, character.TableKind) ?? (ITableCalls)TableGrains.Of(grains, character.TableId, character.TableKind);

    /// <summary>The "promptId" a decision or automatic answer names; 0 when it names none, as older clients send.</summary>
    private static long PromptIdOf(ApiRequest request)
    {
        // The test for an object comes first because TryGetProperty throws on any other kind of
        // JSON value. A missing field and an explicit null are treated alike.
        if (request.Body.ValueKind != JsonValueKind.Object || !request.Body.TryGetProperty("promptId", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return 0;
        }
        // The kind is tested before TryGetInt64, which throws on anything but a number. So 7 is
        // accepted, while "7" in quotes, 1.5, -1 and numbers beyond 64 bits are refused; an
        // explicit 0 passes and means the same as no prompt.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var promptId) && promptId >= 0
            ? promptId
            : throw new ApiRefusal(ResultCodes.InvalidRequest, "field promptId mistyped");
    }

    /// <summary>
    /// Every reply used for an answer in this class goes through here first, so the handlers can
    /// read its fields without testing the code themselves.
    /// </summary>
    public static TableReply Check(TableReply reply) =>
        reply.Code == ResultCodes.Success ? reply : throw new ApiRefusal(reply.Code, "refused by the table");
}
