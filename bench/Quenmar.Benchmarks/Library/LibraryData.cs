using Dapper;
using Microsoft.Extensions.Logging.Abstractions;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Library;
using Quenmar.Server.Storage;

namespace Quenmar.Benchmarks.Library;

/// <summary>
/// One character with a long history: random six-handed hands at 5/10, a minute apart, their texts
/// written and stored as the server stores them, one in a thousand marked a favourite. Made once per
/// database and kept, since writing it takes far longer than any benchmark of it.
/// </summary>
internal static class LibraryData
{
    public const int Hands = 100_000;
    private const string LoginKey = "quick:bench-library";
    private static readonly DateTimeOffset _start = new(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);

    public static DateTimeOffset TimeOf(long handId) => _start.AddMinutes(handId);

    /// <summary>The character's serial number, its hands stored in <paramref name="database"/> first if they are not.</summary>
    public static async Task<long> EnsureAsync(Database database)
    {
        await SchemaMigrations.RunAsync(database, NullLogger.Instance);
        var account = await new AccountStore(database).FindOrCreateAsync(LoginKey, 1, 0, 0);
        var characters = new CharacterStore(database);
        if ((await characters.ListAsync(account.Id)).Count == 0)
        {
            await characters.CreateAsync(account.Id, 0, "Bench", null, 1, 1000, 0);
        }
        var csn = (await characters.ListAsync(account.Id))[0].Csn;
        var stored = await database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM hand_histories WHERE csn = @csn", new { csn }));
        if (stored >= Hands)
        {
            return csn;
        }
        await database.WriteAsync((c, t) => c.ExecuteAsync("DELETE FROM hand_histories WHERE csn = @csn", new { csn }, t));
        const int batch = 5_000;
        for (var first = 1; first <= Hands; first += batch)
        {
            var texts = new string[batch];
            Parallel.For(0, batch, i => texts[i] = Text(first + i));
            var digests = texts.AsParallel().AsOrdered().Select(HandDigest.Read).ToArray();
            await database.WriteAsync(async (c, t) =>
            {
                for (var i = 0; i < batch; i++)
                {
                    long handId = first + i;
                    var result = new HandResult(csn, 1, 1, handId, digests[i]?.Earning ?? 0, 0, "", texts[i]);
                    await HandHistoryRows.InsertAsync(c, t, result, digests[i], TimeOf(handId).ToUnixTimeMilliseconds(), 0, 0);
                }
                return 0;
            });
            Console.WriteLine($"// library data: {first + batch - 1} of {Hands} hands stored");
        }
        await database.WriteAsync((c, t) => c.ExecuteAsync(
            "UPDATE hand_histories SET favourite = 1 WHERE csn = @csn AND hand_id % 1000 = 500", new { csn }, t));
        if (database.Shared)
        {
            // What autovacuum does soon after a load like this one; the server never analyses SQLite.
            await database.ReadAsync(c => c.ExecuteAsync("VACUUM ANALYZE hand_histories"));
        }
        return csn;
    }

    /// <summary>A random hand of six players, the user at seat 0, played with random choices as a table of tourists would.</summary>
    private static string Text(long handId)
    {
        var random = new Random((int)handId);
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, 100 + s, s == 0 ? "Bench" : $"Bot {s}", random.Next(300, 1500))).ToArray();
        var positions = BlindPositions.First([0, 1, 2, 3, 4, 5], random.Next(6));
        var hand = new HoldemHand(HandSetup.Create(handId, players, positions, 5, 10) with { TableName = "Quenmar 5/10 #1" }, Deck.Shuffled(random));
        while (!hand.IsComplete)
        {
            var legal = hand.Legal();
            hand.Apply(legal.Phase == HandPhase.Showdown ? hand.DefaultShowdownDecision()
                : random.Next(10) switch
                {
                    < 4 => Decision.Fold(),
                    4 when legal.CanBetRaise => Decision.BetRaiseTo(legal.MinRaiseTo),
                    _ => legal.CheckOrCall(),
                });
        }
        return HandHistoryWriter.Write(hand, TimeOf(handId), 0);
    }
}
