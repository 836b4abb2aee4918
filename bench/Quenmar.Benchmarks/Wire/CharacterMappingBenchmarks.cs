/*
 * Measures mapping JSON text to a GetCharactersResponse. Setup builds the sample answer and
 * serializes it with WireJson, outside the measurement; Map then reads the same text through
 * MiniJsonHelper, so property names and formats must suit both.
 */
using BenchmarkDotNet.Attributes;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Wire;

/// <summary>Mapping the character list answer: four characters with eight level records each.</summary>
[MemoryDiagnoser]
public class CharacterMappingBenchmarks
{
    private string _json = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // Values are computed from slot and level, so the text has the same content on each run.
        // Level 8, for example, gets a WinAmount of 8000, a LoseAmount of -4000 and DealerPosition
        // 8 % 6 = 2.
        var characters = Enumerable.Range(0, 4).Select(slot => new Character
        {
            Csn = 5000 + slot, Name = "Character " + slot, Slot = slot, Avatar = slot + 1, Active = true, HandId = 77_000 + slot,
            Balance = 12_345, WinAmount = 9_000, LoseAmount = -4_000, BiggestWinAmount = 1_500, BiggestActualWinAmount = 900,
            BiggestActualLoseAmount = -700, TotalWin = 40, Level = 3, BestHand = "Flush:Ah Kh 9h 5h 2h",
            LastCharity = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Created = new DateTime(2025, 5, 6, 7, 8, 9, DateTimeKind.Utc),
            Option = new CharacterOption { AutoRebuy = true },
            Records = Enumerable.Range(1, 8).Select(level => new CharacterRecord
            {
                Level = level, WinAmount = 1000 * level, LoseAmount = -500 * level, BiggestWinAmount = 300, BiggestActualWinAmount = 200,
                BiggestActualLoseAmount = -150, Win = 12, Play = 30, BestHand = "Two Pair:Ah Ad 7c 7s 2d", DealerPosition = level % 6,
            }).ToList(),
        }).ToList();
        _json = WireJson.Serialize(new GetCharactersResponse { ErrorCode = "00000", Characters = characters });
    }

    [Benchmark]
    public GetCharactersResponse Map() => MiniJsonHelper.Deserialize<GetCharactersResponse>(_json);
}
