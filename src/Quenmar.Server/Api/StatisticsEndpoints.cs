/*
 * Turns the stored play records of the account's selected character into one statistics answer.
 * StatisticsAsync loads the character, its fact totals, bankroll history and tournament places,
 * and leaves the arithmetic to Report and Tournaments, which use only their arguments. Report
 * builds the answer first, and the tournament part is then set on it. Percentages are on a scale
 * of 0 to 100, and a character with no hands or tournaments gets zeros.
 */
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Poker.Responses;
using Quenmar.Server.Storage;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>
/// The selected character's statistics, counted from the facts booked with every hand it finishes.
/// Request: the empty body {"bogus":"none"} with the access token. Answer: <see cref="GetStatisticsResponse"/>.
/// </summary>
internal sealed class StatisticsEndpoints(CharacterStore characters, StatisticsStore statistics, TournamentStore tournaments, GameTables game) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.GetStatistics.Key, true, false, StatisticsAsync),
    ];

    /// <summary>
    /// Each rate has its own base: Vpip and Pfr count against hands played, WentToShowdown against
    /// flops seen, WonAtShowdown against showdowns reached. With 200 hands, 80 flops, 20 showdowns
    /// and 11 of them won, the last two are 25 and 55.
    /// </summary>
    public static GetStatisticsResponse Report(IReadOnlyList<FactTotals> totals, IReadOnlyList<long> bankroll, string bestHand)
    {
        var hands = totals.Sum(t => t.Hands);
        var sawFlop = totals.Sum(t => t.SawFlop);
        var showdowns = totals.Sum(t => t.Showdown);
        // BiggestPot tests for no rows first because Max throws on an empty sequence.
        // BigBlindsPer100 converts each row at its own big blind before adding: 60 hands earning
        // 300 at 10 and 40 hands losing 200 at 20 make 30 - 10 = 20 big blinds over 100 hands, so
        // 20.
        return new GetStatisticsResponse
        {
            ErrorCode = ResultCodes.Success,
            HandsPlayed = hands,
            HandsWon = totals.Sum(t => t.HandsWon),
            Vpip = Percent(totals.Sum(t => t.Voluntary), hands),
            Pfr = Percent(totals.Sum(t => t.PreflopRaise), hands),
            WentToShowdown = Percent(showdowns, sawFlop),
            WonAtShowdown = Percent(totals.Sum(t => t.ShowdownWon), showdowns),
            BiggestPot = totals.Count == 0 ? 0 : totals.Max(t => t.BiggestPot),
            BestHand = bestHand,
            // A level whose big blind changed counts each hand at the big blind it was played for.
            Levels = [.. totals.GroupBy(t => t.Level).Select(level => new LevelStatistics
            {
                Level = (int)level.Key,
                Hands = level.Sum(t => t.Hands),
                Earning = level.Sum(t => t.Earning),
                BigBlindsPer100 = 100.0 * level.Sum(t => (double)t.Earning / t.BigBlind) / level.Sum(t => t.Hands),
            })],
            Bankroll = [.. bankroll],
        };
    }

    private async Task<object> StatisticsAsync(ApiRequest request)
    {
        var character = await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");
        var report = Report(await statistics.TotalsAsync(character.Csn), await statistics.BankrollAsync(character.Csn), character.BestHand);
        report.Tournaments = Tournaments(await tournaments.PlacesAsync(character.Csn), game.Tournaments.Seats);
        return report;
    }

    /// <summary>The finished tournaments by place, added up: paid is any finish with a prize, the return the prizes less the buy-ins.</summary>
    public static TournamentStatistics Tournaments(IReadOnlyList<TournamentPlaceRow> places, int seats)
    {
        var played = places.Sum(p => p.Count);
        var buyIns = places.Sum(p => p.BuyIns);
        var prizes = places.Sum(p => p.Prizes);
        // Places holds one count for each place from 1, so index 0 is first place. It is as long
        // as the larger of seats and the highest place on record, with 0 where nobody finished: 6
        // seats, two wins and one third place give 2, 0, 1, 0, 0, 0. ReturnPercent is relative to
        // the buy-ins, so 1000 paid and 1500 won is 50.
        return new TournamentStatistics
        {
            Played = played,
            Wins = places.Where(p => p.Place == 1).Sum(p => p.Count),
            InTheMoney = Percent(places.Sum(p => p.Paid), played),
            BuyIns = buyIns,
            Prizes = prizes,
            Return = prizes - buyIns,
            ReturnPercent = buyIns == 0 ? 0 : 100.0 * (prizes - buyIns) / buyIns,
            Places = [.. Enumerable.Range(1, Math.Max(seats, places.Count == 0 ? 0 : (int)places.Max(p => p.Place)))
                .Select(place => places.Where(p => p.Place == place).Sum(p => p.Count))],
        };
    }

    /// <summary>
    /// Multiplying by 100.0 first makes the division floating-point, so 1 of 3 is 33.3 and not 0. A
    /// zero whole gives 0 where 0.0 / 0 would be NaN, which System.Text.Json does not write by
    /// default.
    /// </summary>
    private static double Percent(long part, long whole) => whole == 0 ? 0 : 100.0 * part / whole;
}
