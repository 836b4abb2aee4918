using System.Text;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// The same request many times at once, as a client that sends again or several windows of the game do:
/// each store answers alike, one of them wins and the others get their ordinary answer, never a server error.
/// </summary>
public sealed class SimultaneousRequestTests
{
    private const int Copies = 20;

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task Quick_sign_ins_of_one_device_at_once_all_succeed_and_the_last_session_stays(string store)
    {
        await using var rig = await StoreRig.StartAsync(store);
        var client = rig.Server.Client;
        var device = "together-" + store;
        var body = $$"""{"deviceId":"{{device}}","version":"0.9.7"}""";

        // Held back until every copy has its account and comes to start its session. On SQLite the
        // sign-in limit's count is a write too, which a hold would keep back before the request is seen:
        // there they just go together.
        var answers = await AtOnceAsync(rig, store == StoreRig.Postgres ? "sessions" : null, "quickLoginUri", _ => body, withToken: false);

        Assert.All(answers, a => Assert.Equal("00000", a.Code()));
        Assert.Equal(1, await rig.ScalarAsync($"SELECT COUNT(*) FROM accounts WHERE login_key = 'quick:{device}'"));
        // A sign-in ends the sessions before it, so one token of the twenty opens the account.
        var open = 0;
        foreach (var answer in answers)
        {
            client.Token = Encoding.UTF8.GetString(Convert.FromHexString(answer.GetProperty("AccessToken").GetString()!));
            open += (await client.PostAsync("fetchCharactersUri", Lobby.Empty)).Code() == "00000" ? 1 : 0;
        }
        Assert.Equal(1, open);
        Assert.Equal(1, await rig.ScalarAsync("SELECT COUNT(*) FROM sessions"));
    }

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task Sit_downs_at_once_seat_the_character_once_and_refuse_the_rest(string store)
    {
        await using var rig = await StoreRig.StartAsync(store);
        var client = rig.Server.Client;
        var csn = (await Lobby.EnterAsync(client, "seated-" + store)).Long("Csn");
        var tables = rig.Server.Server.Services.GetRequiredService<TableStore>();
        var chips = await tables.CountChipsAsync();

        // Held back until every copy has got past the check that the character sits nowhere yet.
        var answers = await AtOnceAsync(rig, "live_tables", "createTableUri", _ => """{"level":1,"buyIn":400}""");

        Assert.Equal(["00000"], answers.Select(a => a.Code()).Where(c => c != "00302").ToList());
        Assert.Equal(1, await rig.ScalarAsync($"SELECT COUNT(*) FROM live_tables WHERE csn = {csn}"));
        Assert.Equal(600, await rig.ScalarAsync($"SELECT bankroll FROM characters WHERE csn = {csn}"));
        Assert.Equal(chips, await tables.CountChipsAsync());
    }

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task Tournament_registrations_at_once_register_the_character_once_and_refuse_the_rest(string store)
    {
        await using var rig = await StoreRig.StartAsync(store);
        var client = rig.Server.Client;
        var csn = (await Lobby.EnterAsync(client, "registered-" + store)).Long("Csn");
        var tables = rig.Server.Server.Services.GetRequiredService<TableStore>();
        var chips = await tables.CountChipsAsync();

        // Held back where each takes its turn on the character's row, before any has seated him.
        var answers = await AtOnceAsync(rig, "characters", "registerTournamentUri", _ => """{"format":"Turbo","buyIn":100}""");

        Assert.Equal(["00000"], answers.Select(a => a.Code()).Where(c => c != "00601").ToList());
        Assert.Equal((1L, 1L), (await rig.ScalarAsync($"SELECT COUNT(*) FROM tournament_entries WHERE csn = {csn}"), await rig.ScalarAsync("SELECT COUNT(*) FROM tournaments")));
        Assert.Equal(900, await rig.ScalarAsync($"SELECT bankroll FROM characters WHERE csn = {csn}"));
        Assert.Equal(chips, await tables.CountChipsAsync());
    }

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task Characters_made_at_once_in_one_slot_make_one_and_refuse_the_slot_to_the_rest(string store)
    {
        await using var rig = await StoreRig.StartAsync(store);
        var client = rig.Server.Client;
        await client.QuickLoginAsync("slot-" + store);

        var answers = await AtOnceAsync(rig, "characters", "createCharacterUri", i => $$"""{"nickName":"Maker{{i}}","slot":0}""");

        Assert.Equal(["00000"], answers.Select(a => a.Code()).Where(c => c != "00206").ToList());
        Assert.Single((await client.PostAsync("fetchCharactersUri", Lobby.Empty)).GetProperty("Characters").EnumerateArray());
    }

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task One_name_taken_by_many_accounts_at_once_goes_to_one_and_is_refused_to_the_rest(string store)
    {
        await using var rig = await StoreRig.StartAsync(store);
        var clients = new List<GameClient>();
        for (var account = 0; account < Copies; account++)
        {
            clients.Add(new GameClient(rig.Server.Server));
            await clients[^1].QuickLoginAsync($"name-{store}-{account}");
        }
        const string house = "SELECT amount FROM chip_pools WHERE name = 'house'";
        var before = await rig.ScalarAsync(house);

        Task<JsonElement>[] sent;
        await using (await rig.HoldWritesAsync("characters"))
        {
            sent = [.. clients.Select(c => c.PostAsync("createCharacterUri", """{"nickName":"Samename","slot":0}"""))];
            await rig.UntilWaitingAsync(Copies, () => rig.Server.Logs.Lines.Count(l => l.Contains("createCharacterUri arrived", StringComparison.Ordinal)) == Copies);
        }
        var answers = await Task.WhenAll(sent);
        clients.ForEach(c => c.Dispose());

        Assert.Equal(["00000"], answers.Select(a => a.Code()).Where(c => c != "00207").ToList());
        Assert.Equal(1, await rig.ScalarAsync("SELECT COUNT(*) FROM characters WHERE name = 'Samename'"));
        // The starting play money left the house once.
        Assert.Equal(before - 1000, await rig.ScalarAsync(house));
    }

    /// <summary>
    /// Sends the copies together; with writes to <paramref name="held"/> held back until every copy waits
    /// behind the hold (on SQLite, whose one writer waits unseen, until the server has logged them all in).
    /// </summary>
    private static async Task<JsonElement[]> AtOnceAsync(StoreRig rig, string? held, string key, Func<int, string> body, bool withToken = true)
    {
        Task<JsonElement> Send(int copy) => rig.Server.Client.PostAsync(key, body(copy), withToken);
        if (held is null)
        {
            return await Task.WhenAll(Enumerable.Range(0, Copies).Select(Send));
        }
        Task<JsonElement>[] sent;
        await using (await rig.HoldWritesAsync(held))
        {
            sent = [.. Enumerable.Range(0, Copies).Select(Send)];
            await rig.UntilWaitingAsync(Copies, () => rig.Server.Logs.Lines.Count(l => l.Contains($"{key} arrived", StringComparison.Ordinal)) == Copies);
        }
        return await Task.WhenAll(sent);
    }
}
