using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// A stack topped up from the bankroll before a hand: the chips move, they are not made. The test
/// levels let level 2 be bought into below its table minimum (three big blinds, 150) so the
/// short-stack top-up can be reached without losing a hand first.
/// </summary>
public sealed class TableTopUpTests
{
    // Level, buy-in, automatic rebuy; then the stack the first hand starts with and the bankroll left.
    // A new character holds 1,000.
    public static TheoryData<int, long, bool, long, long> Cases => new()
    {
        { 2, 100, false, 1000, 0 },   // short of 150: takes toward the default 2,000, as far as the bankroll goes
        { 1, 100, true, 400, 600 },   // automatic rebuy: back to the default 400
        { 1, 100, false, 100, 900 },  // neither: the stack stays as bought
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_top_up_moves_chips_from_the_bankroll_to_the_stack(int level, long buyIn, bool autoRebuy, long stack, long bankroll)
    {
        await using var server = await TestServer.StartAsync(o => File.WriteAllText(
            Path.Combine(o.GameDataDirectory!, "GameLevelInformation.xml"),
            GameDataFixture.Levels.Replace("<MinimumBuyIn>1000</MinimumBuyIn>", "<MinimumBuyIn>100</MinimumBuyIn>", StringComparison.Ordinal)));
        var client = server.Client;
        var store = server.Server.Services.GetRequiredService<TableStore>();
        var csn = (await Lobby.EnterAsync(client, $"top-up-{level}-{autoRebuy}")).Long("Csn");
        if (autoRebuy)
        {
            Assert.Equal("00000", (await client.PostAsync("setOptionUri", """{"entry":"AutoRebuy","contents":"True"}""")).Code());
        }
        var chips = await store.CountChipsAsync();
        Assert.Equal("00000", (await client.PostAsync("createTableUri", $$"""{"level":{{level}},"buyIn":{{buyIn}}}""")).Code());

        var dealt = TablePlay.Decode(await client.PostAsync("requestNewGameUri", Lobby.Empty));

        var user = dealt[0].GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == csn);
        Assert.Equal((stack, bankroll), (user.Long("Stack"), user.Long("BankRoll")));
        Assert.Equal(chips, await store.CountChipsAsync());
        // The books agree: the balance is the bankroll plus the seat's stack (the stack the hand
        // started with, or the one it ended with when it was settled within the request).
        var ended = dealt.LastOrDefault(a => a.Name() == "DecideWinnerAction");
        var seat = (ended.ValueKind == JsonValueKind.Object ? ended : dealt[0]).GetProperty("Players").EnumerateArray()
            .Single(p => p.Long("PlayerId") == csn);
        Assert.Equal(bankroll, (await Lobby.CharacterAsync(client)).Long("Balance") - seat.Long("Stack"));
    }
}
