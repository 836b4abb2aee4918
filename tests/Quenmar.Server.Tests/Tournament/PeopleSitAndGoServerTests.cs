/*
 * Plays one whole sit-and-go with three people and three computer players on each kind of store,
 * and follows the chips through it. The order is registration, the host's start, hand after hand
 * with a restart in the middle of one, then places, prizes and everyone leaving. The total chip
 * count is taken at the outset and compared after each stage, while the house's share is measured
 * from just after registration. The helpers read the rig from a field, so the test must set it
 * before calling them.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>
/// Sit-and-gos with people on the real server (Kestrel, a SQLite file, the fake clock): registered
/// by code, started by the host, played through the tables-with-people machinery to the winner.
/// </summary>
public sealed class PeopleSitAndGoServerTests
{
    /// <summary>
    /// Must match the buy-in that PeopleSitAndGo.RegisterAsync registers with, since the expected
    /// balances, pools and house amounts are worked out from it.
    /// </summary>
    private const long BuyIn = 500;

    private StoreRig _rig = null!;

    private TestServer Server => _rig.Server;

    /// <summary>
    /// The same run is made against both stores. Being skippable, a case can be reported as skipped
    /// at run time rather than failed.
    /// </summary>
    [SkippableTheory]
    [InlineData(StoreRig.Sqlite)]
    [InlineData(StoreRig.Postgres)]
    public async Task Three_people_and_three_computer_players_play_from_registration_by_code_to_the_winner_with_blinds_by_the_minute_through_a_restart(string store)
    {
        // The local variable makes sure the rig is disposed of at the end, even on failure; the
        // field lends the same rig to the helpers.
        await using var rig = _rig = await StoreRig.StartAsync(store, o =>
        {
            o.StartingCredit = 0;
            o.Dealer = new KeyedTableDealer(11);
        });
        var books = await BooksAsync();
        var (table, code, tournament) = await PeopleSitAndGo.RegisterAsync(Server, people: 3);
        // Read after the registrations and before the start, so that the three computer players'
        // buy-ins, 1,500 in all, show up as the first change.
        var house = await ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'");
        Assert.Equal(8, code.Length);
        var host = table.People[0];
        Assert.Equal(host.Csn, host.Answers[0].Answer.GetProperty("Table").Long("TournamentHost"));
        Assert.Equal((3L, 3 * BuyIn), (await ScalarAsync($"SELECT entrants FROM tournaments WHERE tournament_id = {tournament}"), await ScalarAsync($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}")));
        foreach (var person in table.People)
        {
            Assert.Equal(1000 - BuyIn, await BalanceAsync(person));
        }
        Assert.Equal(books, await BooksAsync());

        // Only the host starts it; then computer players take the three seats left, their buy-ins from the house.
        Assert.Equal("00607", (await table.People[1].CallAsync("startTournamentUri", Lobby.Empty)).Code());
        PeopleTable.Succeeded(Server, await host.CallAsync("startTournamentUri", Lobby.Empty));
        Assert.Equal(house - 3 * BuyIn, await ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'"));
        Assert.Equal(books, await BooksAsync());

        var restarted = false;
        // Ends when the host's feed shows first place taken, which is the last place to be
        // decided.
        for (var hand = 0; !host.Played.Values.Any(a => a.Name() == "TournamentFinishAction" && a.GetProperty("Place").GetInt32() == 1); hand++)
        {
            Assert.True(hand < 400, "the tournament did not end");
            if (hand == 12 && !restarted)
            {
                // Finishes the interrupted hand itself, so the call to PlayHandAsync below begins
                // with no hand left half played.
                await RestartMidHandAsync(table);
                restarted = true;
            }
            await PeopleSitAndGo.PlayHandAsync(Server, table);
            // Checked after each hand, so a chip lost or made is caught at the hand that did it
            // and not only at the end.
            Assert.Equal(books, await BooksAsync());
        }
        var levels = host.Played.Values.Where(a => a.Name() == "TournamentLevelAction").ToList();

        // The blinds went by the clock: no hands count, one level at a time, each lasting its three minutes at least.
        Assert.All(levels, l => Assert.Equal(-1, l.GetProperty("HandsToNextLevel").GetInt32()));
        // Play begins at level 1, so level 3 means at least two rises; without them the comparison
        // of neighbours below could pass having seen none.
        Assert.True(levels[^1].GetProperty("Level").GetInt32() >= 3, "the blinds never rose twice");
        foreach (var (before, after) in levels.Zip(levels.Skip(1)))
        {
            var rise = after.GetProperty("Level").GetInt32() - before.GetProperty("Level").GetInt32();
            Assert.Equal(rise == 1, after.GetProperty("LevelRose").GetBoolean());
            Assert.InRange(rise, 0, 1);
            // On the same level the deadline must not move. After a rise it must lie at least
            // 180,000 milliseconds, three minutes, beyond the previous one; level 17 is exempt
            // from that.
            Assert.True(rise == 0
                ? after.Long("NextLevelAt") == before.Long("NextLevelAt")
                : after.Long("NextLevelAt") >= before.Long("NextLevelAt") + 180_000 || after.GetProperty("Level").GetInt32() == 17);
        }

        // Places and prizes: each person told of his own place, the pool paid whole (65 / 35), every balance and the house as they should be.
        var prizes = Enumerable.Range(1, 6).ToDictionary(p => p, p => p switch { 1 => 1950L, 2 => 1050L, _ => 0L });
        // The pool is 6 x 500 = 3,000, so 65 percent is 1,950 and 35 percent is 1,050; places
        // three to six get nothing.
        foreach (var person in table.People)
        {
            // Single also proves that his own finish reached him exactly once, even with the
            // restart in between.
            var mine = person.Played.Values.Single(a => a.Name() == "TournamentFinishAction" && a.Long("PlayerId") == person.Csn);
            Assert.Equal(prizes[mine.GetProperty("Place").GetInt32()], mine.Long("Prize"));
            Assert.Equal(1000 - BuyIn + mine.Long("Prize"), await BalanceAsync(person));
            Assert.Equal(mine.GetProperty("Place").GetInt32(), await ScalarAsync($"SELECT place FROM tournament_entries WHERE tournament_id = {tournament} AND csn = {person.Csn}"));
        }
        var paidToPeople = 0L;
        foreach (var person in table.People)
        {
            // What a balance holds above the 500 left after registering is prize money.
            paidToPeople += await BalanceAsync(person) - (1000 - BuyIn);
        }
        Assert.Equal(0, await ScalarAsync($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}"));
        // The house gets back whatever the computer players won. If a person wins and a computer
        // player comes second, people hold 1,950, the house receives 1,050 and ends 450 below its
        // amount before the start.
        Assert.Equal(house - 3 * BuyIn + (6 * BuyIn - paidToPeople), await ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'"));
        Assert.Equal(3, await ScalarAsync("SELECT COUNT(*) FROM computer_tournament_records"));
        Assert.Equal(3, await ScalarAsync($"SELECT COUNT(*) FROM tournament_entries WHERE tournament_id = {tournament} AND finished > 0"));
        Assert.Equal(books, await BooksAsync());

        // Each leaves once it is over; the last one out closes the table.
        foreach (var person in table.People)
        {
            PeopleTable.Succeeded(Server, await person.CallAsync("leaveTableUri", Lobby.Empty));
        }
        Assert.Equal(0, await ScalarAsync($"SELECT COUNT(*) FROM live_tables WHERE table_id = {host.TableId}"));
        Assert.Equal(0, await ScalarAsync($"SELECT COUNT(*) FROM table_seats WHERE table_id = {host.TableId}"));
        await Lobby.EnterAsync(Server.Client, "late");
        // The code still belongs to a tournament that was started, so it gives 00605 even after
        // the table is gone, not the 00604 of an unknown code.
        Assert.Equal("00605", (await PeopleSitAndGo.JoinAsync(Server.Client, code)).Code());
    }

    /// <summary>
    /// The server goes down while a person thinks: everyone comes back to the same hand, level and
    /// stacks, and the prompt waiting answers as before.
    /// </summary>
    private async Task RestartMidHandAsync(PeopleTable table)
    {
        var waited = await table.MidHandAsync();
        // Compared again after everything is back: an unchanged version shows that neither the
        // restart nor entering saved the table anew.
        var version = await ScalarAsync($"SELECT version FROM live_tables WHERE table_id = {waited.TableId}");
        var hand = waited.Played.Values.Last(a => a.Name() == "NewHandAction");
        await Server.RestartAsync();
        foreach (var person in table.People)
        {
            // The old clients talk to the server that went down. Carrying the token over keeps
            // each person signed in without entering the lobby again.
            person.Client = new GameClient(Server.Server) { Token = person.Client.Token };
        }
        var entered = await waited.Client.PostAsync("enterTableUri", $$"""{"tableId":{{waited.TableId}}}""");
        PeopleTable.Succeeded(Server, entered);
        // Under way, its code seats nobody: the table no longer shows it.
        Assert.False(entered.GetProperty("Table").TryGetProperty("InvitationCode", out _));
        var soFar = JsonDocument.Parse(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().ToList();
        // Compared as raw text, so the stored hand must come back exactly as it was first sent,
        // not merely with equal values.
        Assert.Equal(hand.GetRawText(), soFar.Single(a => a.Name() == "NewHandAction").GetRawText());
        Assert.Equal(waited.Prompt!.Value.Long("PromptId"), soFar[^1].Long("PromptId"));
        Assert.Equal(version, await ScalarAsync($"SELECT version FROM live_tables WHERE table_id = {waited.TableId}"));
        var deal = waited.Played.Values.Last(a => a.Name() == "NewDealAction");
        // Taken before he answers, so catching up begins at the last action he had seen and misses
        // nothing that his answer sets off.
        var from = waited.LastPosition;
        PeopleTable.Succeeded(Server, await waited.CallAsync("requestUserActionUri", TournamentPlay.Decision(waited.Prompt!.Value, deal.GetProperty("HoleCards").GetString())));
        // Plays the interrupted hand out: each round finds the next person with a prompt, answers
        // it and moves the starting point to his position, until nobody is asked any more.
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            var cards = next.Played.Values.Last(a => a.Name() == "NewDealAction").GetProperty("HoleCards").GetString();
            PeopleTable.Succeeded(Server, await next.CallAsync("requestUserActionUri", TournamentPlay.Decision(next.Prompt!.Value, cards)));
        }
    }

    private Task<long> BooksAsync() => Server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();

    private Task<long> BalanceAsync(SeatedPerson person) => ScalarAsync($"SELECT bankroll FROM characters WHERE csn = {person.Csn}");

    /// <summary>
    /// Goes through the rig rather than a SQLite connection, so the same queries serve both stores.
    /// </summary>
    private Task<long> ScalarAsync(string sql) => _rig.ScalarAsync(sql);
}
