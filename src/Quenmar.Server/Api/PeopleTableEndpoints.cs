/*
 * Lets the selected character open, find, join and follow tables shared with other people.
 * Handlers check the request, look up the character, then call the table's grain through
 * TableCalls.CallAsync and turn its reply into a response or a refusal. A new table takes two
 * steps in order: TableOpening creates it and yields its id, then EnterAsync brings in the
 * character who opened it; an existing table is joined with JoinAsync. Feed, chat and sitting in
 * work only on the table recorded on the character's own row.
 */
using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server.GameData;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>The calls of tables with people: private tables by invitation code, open tables by level, the feed, chat and sitting in.</summary>
internal sealed class PeopleTableEndpoints(
    IGrainFactory grains,
    TableStore tables,
    CharacterStore characters,
    TableOpening opening,
    GameTables game,
    ServerOptions options,
    IHostApplicationLifetime lifetime) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.CreatePrivateTable.Key, true, false, CreatePrivateAsync),
        new(WireEndpoints.JoinPrivateTable.Key, true, false, JoinPrivateAsync),
        new(WireEndpoints.GetOpenTables.Key, true, false, OpenTablesAsync),
        new(WireEndpoints.JoinOpenTable.Key, true, false, JoinOpenAsync),
        new(WireEndpoints.TableFeed.Key, true, false, FeedAsync),
        new(WireEndpoints.SendChat.Key, true, false, ChatAsync),
        new(WireEndpoints.SitIn.Key, true, false, SitInAsync),
    ];

    private async Task<object> CreatePrivateAsync(ApiRequest request)
    {
        var level = request.Int32("level");
        var buyIn = request.Int64("buyIn");
        // Choice lets only 0 and 1 through, so a 2 is refused instead of counting as no, and the
        // cast to TablePace below can yield only those two values.
        var computerPlayers = Choice(request, "computerPlayers") == 1;
        var pace = (TablePace)Choice(request, "pace");
        var character = await SelectedAsync(request);
        // Must finish before the grain is called, since it supplies the table id. The charity flag
        // and the invitation code also come from here and not from the grain's reply.
        var (tableId, charity, code) = await opening.OpenWithPeopleAsync(character, level, buyIn, TableKind.Private, computerPlayers, pace);
        var reply = TableEndpoints.Check(await TableCalls.CallAsync(() => TableGrains.People(grains, tableId, (long)TableKind.Private)!.EnterAsync(character.Csn)));
        return new PrivateTableResponse { ErrorCode = ResultCodes.Success, Table = TableEndpoints.TableOf(reply), Charity = charity, InvitationCode = code! };
    }

    private async Task<object> JoinPrivateAsync(ApiRequest request)
    {
        var typed = request.String("invitationCode");
        var character = await SelectedAsync(request);
        // Text that cannot be normalized gives null and skips the store, so a malformed code and
        // an unknown one get the same refusal.
        var invitation = InvitationCodes.Normalize(typed) is { } code ? await tables.FindInvitationAsync(code) : null;
        if (invitation is null)
        {
            throw new ApiRefusal(ResultCodes.InvalidInvitationCode, "no table has this code");
        }
        // A closed table has its own result code, so the client can tell an expired invitation
        // from a mistyped one.
        if (invitation.Closed != 0)
        {
            throw new ApiRefusal(ResultCodes.TableClosed, $"table {invitation.TableId} has closed");
        }
        // A table that does not load gives a null kind, which is not equal to the sit-and-go kind,
        // so the call goes on and the grain's reply decides.
        if ((await tables.LoadAsync(invitation.TableId))?.Kind == (long)TableKind.PeopleSitAndGo)
        {
            // A sit-and-go's code names no cash table: it is registered with on the sit-and-go tab.
            throw new ApiRefusal(ResultCodes.InvalidInvitationCode, $"table {invitation.TableId} is a sit-and-go's");
        }
        var reply = TableEndpoints.Check(await TableCalls.CallAsync(() => TableGrains.People(grains, invitation.TableId, (long)TableKind.Private)!.JoinAsync(character.Csn)));
        return new JoinTableResponse { ErrorCode = ResultCodes.Success, Table = TableEndpoints.TableOf(reply), Charity = reply.Charity };
    }

    private async Task<object> OpenTablesAsync(ApiRequest request)
    {
        // Called only for its refusal when no character is selected; the list does not depend on
        // which one it is.
        await SelectedAsync(request);
        // The null asks for no particular level, where JoinOpenAsync passes one. Free seats are
        // counted from people alone: with a limit of 6 and 4 people, 2 are reported. The pace is
        // fixed at Normal, the pace JoinOpenAsync opens these tables with.
        var rows = await tables.TablesWithRoomAsync((int)TableKind.Open, Definition.MaxPlayers, null);
        return new OpenTablesResponse
        {
            ErrorCode = ResultCodes.Success,
            Tables = [.. rows.Select(r => new OpenTable
            {
                TableId = r.TableId, Level = (int)r.Level, People = (int)r.People, FreeSeats = Definition.MaxPlayers - (int)r.People, Pace = TablePace.Normal,
            })],
        };
    }

    /// <summary>The fullest open table of the level with a seat free takes the player; when none does, a new one opens.</summary>
    private async Task<object> JoinOpenAsync(ApiRequest request)
    {
        var level = request.Int32("level");
        // Checked before anything is looked up; the stake found here also gives the buy-in if a
        // new table has to be opened.
        if (!game.Stakes.TryGetValue(level, out var stake))
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, $"no level {level}");
        }
        var character = await SelectedAsync(request);
        // Candidates are tried one by one in the order the store returns them, so which table is
        // preferred is decided by that query.
        foreach (var candidate in await tables.TablesWithRoomAsync((int)TableKind.Open, Definition.MaxPlayers, level))
        {
            var reply = await TableCalls.CallAsync(() => TableGrains.People(grains, candidate.TableId, (long)TableKind.Open)!.JoinAsync(character.Csn));
            // Only a full or closed table moves the search on. Any other reply goes to Check and
            // ends the loop, so a refusal for another reason is not repeated at every table.
            if (reply.Code is ResultCodes.TableFull or ResultCodes.TableClosed)
            {
                // Taken since the list was read: the next one.
                continue;
            }
            TableEndpoints.Check(reply);
            return new JoinTableResponse { ErrorCode = ResultCodes.Success, Table = TableEndpoints.TableOf(reply), Charity = reply.Charity };
        }
        // Reached when the list was empty or every candidate had filled or closed. The request
        // names no buy-in, so the level's default is used, and the invitation code is dropped
        // because the response has no use for it.
        var (tableId, charity, _) = await opening.OpenWithPeopleAsync(character, level, stake.DefaultBuyIn, TableKind.Open, computerPlayers: true, TablePace.Normal);
        var entered = TableEndpoints.Check(await TableCalls.CallAsync(() => TableGrains.People(grains, tableId, (long)TableKind.Private)!.EnterAsync(character.Csn)));
        return new JoinTableResponse { ErrorCode = ResultCodes.Success, Table = TableEndpoints.TableOf(entered), Charity = charity };
    }

    private async Task<object> FeedAsync(ApiRequest request)
    {
        var tableId = request.Int64("tableId");
        var after = request.Int64("after");
        // 0 is allowed and a negative position is refused. The value is the Position of an earlier
        // answer, handed back by the client to get what follows it.
        if (after < 0)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, "field after below 0");
        }
        var character = await SelectedAsync(request);
        // The id sent must match the table on the character's row, so a feed cannot be read for a
        // table the character is not at. A table that has no people grain gets the same refusal.
        if (character.TableId != tableId || TableGrains.People(grains, tableId, character.TableKind) is not { } table)
        {
            throw new ApiRefusal(ResultCodes.NotAtTable, $"not at table {tableId}");
        }
        // Started but not awaited yet, so that it can be raced against the server stopping;
        // awaiting it here would hold up the shutdown for as long as the table has nothing to
        // answer.
        var reading = TableCalls.CallAsync(() => table.FeedAsync(character.Csn, after));
        // Never completes by itself: the delay is infinite and ends only by cancellation when the
        // application begins to stop. WhenAny hands back the cancelled task without throwing.
        var stopping = Task.Delay(Timeout.Infinite, lifetime.ApplicationStopping);
        if (await Task.WhenAny(reading, stopping) != reading)
        {
            // This server stops: a node of a cluster leaves its readers to ask another; a server of its
            // own (the host's game) ends its tables' games.
            if (!options.ClusterMode)
            {
                throw new ApiRefusal(ResultCodes.HostGone, "the server stops");
            }
            // An empty answer that repeats the client's own position, so the next request, to
            // whichever node, asks from the same place and skips nothing.
            return new TableFeedResponse { ErrorCode = ResultCodes.Success, Actions = TableEndpoints.Encode("[]"), Chat = [], Players = [], Position = after };
        }
        // Already finished at this point; awaiting it yields the reply or rethrows the failure of
        // the call.
        var reply = await reading;
        if (reply.Code != ResultCodes.Success)
        {
            throw new ApiRefusal(reply.Code, "refused by the table");
        }
        // The grain replies in JSON text. Chat and players are parsed into lists with the wire
        // options, while the actions stay text and are only encoded.
        return new TableFeedResponse
        {
            ErrorCode = ResultCodes.Success,
            Actions = TableEndpoints.Encode(reply.Actions),
            Chat = JsonSerializer.Deserialize<List<ChatLine>>(reply.Chat, WireJson.Options),
            Players = JsonSerializer.Deserialize<List<HoldemPlayer>>(reply.Players, WireJson.Options),
            Position = reply.Position,
            ServerTime = reply.ServerTime,
        };
    }

    private async Task<object> ChatAsync(ApiRequest request)
    {
        var phrase = request.Int32("phrase");
        var text = request.String("text");
        // The table comes from the character's row, not from the request, so a message can go only
        // to the table the character is at. The phrase and the text are passed on as read, and the
        // grain's reply decides whether they are accepted.
        var (grain, csn) = await PeopleTableAsync(request);
        var reply = TableEndpoints.Check(await TableCalls.CallAsync(() => grain.ChatAsync(csn, phrase, text)));
        return new ChatResponse { ErrorCode = ResultCodes.Success, Position = reply.Position };
    }

    private async Task<object> SitInAsync(ApiRequest request)
    {
        var (grain, csn) = await PeopleTableAsync(request);
        // Only the check of the reply matters here: a refusal by the table must not be answered
        // with Success.
        TableEndpoints.Check(await TableCalls.CallAsync(() => grain.SitInAsync(csn)));
        return new SitInResponse { ErrorCode = ResultCodes.Success };
    }

    private async Task<CharacterRow> SelectedAsync(ApiRequest request) =>
        await characters.GetSelectedAsync(request.Session.AccountId) ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");

    private async Task<(IPeopleTableGrain Grain, long Csn)> PeopleTableAsync(ApiRequest request)
    {
        var character = await SelectedAsync(request);
        // A table id of 0 means the character is at no table, and is tested first so that no grain
        // is looked up for it. A table of a kind without a people grain gives null and ends in the
        // same refusal.
        return character.TableId != 0 && TableGrains.People(grains, character.TableId, character.TableKind) is { } table
            ? (table, character.Csn)
            : throw new ApiRefusal(ResultCodes.NotAtTable, "not at a table with people");
    }

    /// <summary>A field that is 0 or 1.</summary>
    private static int Choice(ApiRequest request, string name) =>
        request.Int32(name) is var value and (0 or 1) ? value : throw new ApiRefusal(ResultCodes.InvalidRequest, $"field {name} is neither 0 nor 1");
}
