/*
 * Measures decoding of a carrier string that is prepared once. Setup builds the actions with
 * TypicalStream, serializes and encodes them, and keeps the text in a field; Decode then reverses
 * those steps on the same text in each call. The text is not changed after setup, so the runs are
 * comparable.
 */
using BenchmarkDotNet.Attributes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Wire;

/// <summary>Decoding a typical 40-action answer: Base64, unwrap, UTF-8, JSON, actions.</summary>
[MemoryDiagnoser]
public class ActionStreamBenchmarks
{
    private string _carrier = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _carrier = HoldemActionStream.EncodeCarrier(HoldemActionStream.Serialize(TypicalStream()));
        // Runs the measured path once before timing, so a stream that loses actions stops the
        // benchmark instead of giving a figure for less work.
        if (Decode().Count != 40)
        {
            throw new InvalidOperationException("The sample stream does not decode to 40 actions.");
        }
    }

    [Benchmark]
    public List<HoldemAction> Decode() =>
        HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(_carrier), SilentLog.Instance);

    private static List<HoldemAction> TypicalStream()
    {
        var players = Enumerable.Range(0, 6)
            .Select(seat => new HoldemPlayer { PlayerId = 1000 + seat, Name = "Player " + seat, Seat = seat, Stack = 2000, BankRoll = 8000 })
            .ToList();
        var stream = new List<HoldemAction>
        {
            new NewHandAction { HandId = 123456789, Players = players, Button = 2 },
            new PostBlindAction { ActionDelay = 0.5, PlayerId = 1003, Blind = BlindType.Small, Amount = 10, Stack = 1990, CommittedAmount = 10 },
            new PostBlindAction { ActionDelay = 0.5, PlayerId = 1004, Blind = BlindType.Big, Amount = 20, Stack = 1980, CommittedAmount = 20 },
            new NewDealAction { HoleCards = "Ah Kd" },
        };
        var streets = new[] { HoldemState.Flop, HoldemState.Turn, HoldemState.River };
        var card = 0;
        // A round adds eight actions: four calls, a check, the pots, a street and a card. From the
        // four opening actions the count goes 12, 20, 28, 36, so four rounds run and the streets
        // go Flop, Turn, River, Flop.
        for (var round = 0; stream.Count < 36; round++)
        {
            foreach (var seat in new[] { 5, 0, 1, 2 })
            {
                stream.Add(new CallAction { ActionDelay = 1.2, PlayerId = 1000 + seat, Amount = 20, Stack = 1960, CommittedAmount = 20 });
            }

            stream.Add(new CheckAction { ActionDelay = 0.8, PlayerId = 1004 });
            stream.Add(new CollectPotsAction
            {
                Pots = new HoldemPots { TotalAmount = 120 * (round + 1), Amounts = [120 * (round + 1)] },
                Chips = players.Select(p => new HoldemChips { PlayerId = p.PlayerId, CommittedAmount = 20 }).ToList(),
            });
            stream.Add(new NewStreetAction { State = streets[round % 3] });
            stream.Add(new CommunityCardAction { Index = card++ % 5, Card = "7c" });
        }

        // Cuts the list to 36 so that the four closing actions make 40. With eight per round there
        // is nothing to cut; a different round size could overshoot.
        stream.RemoveRange(36, stream.Count - 36);
        stream.Add(new RaiseAction { ActionDelay = 1.5, PlayerId = 1005, Amount = 80, Stack = 1800, CommittedAmount = 80 });
        stream.Add(new FoldAction { ActionDelay = 1.0, PlayerId = 1001 });
        stream.Add(new FoldAction { ActionDelay = 1.0, PlayerId = 1002 });
        stream.Add(new WaitUserAction
        {
            PlayerId = 1000, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold],
            CallAmount = 80, CommittedAmount = 0, MinBet = 160, MaxBet = 1960, Stack = 1960,
        });
        return stream;
    }
}
