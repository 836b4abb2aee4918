using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>
/// Who a hand puts out of a tournament, and in which places. A player is out when the hand leaves
/// him no chips. Players out in the same hand are placed by the chips they started it with, more
/// chips the better place; players who started it with equal chips tie for the best of the places
/// they cover and share those places' prizes equally, odd chips one each in seat order from the
/// button's left, as a split pot. The tournament and its hand histories both place players here.
/// </summary>
public static class Finishes
{
    /// <summary>
    /// The places of the players the hand put out, best first, led by the winner's when one player
    /// is left. <paramref name="results"/> are those of everyone still in the tournament when the
    /// hand began.
    /// </summary>
    public static IReadOnlyList<Finish> Of(IReadOnlyList<PlayerResult> results, int buttonSeat, int seatCount, IReadOnlyList<long> prizes)
    {
        var worstPlace = results.Count;
        var finishes = new List<Finish>();
        // The smallest starting stacks take the worst places; equal ones share a place.
        foreach (var group in results.Where(r => r.FinalStack == 0).GroupBy(r => r.StartStack).OrderBy(g => g.Key))
        {
            var tied = group.OrderBy(r => (r.Seat - buttonSeat - 1 + seatCount) % seatCount).ToArray();
            var place = worstPlace - tied.Length + 1;
            var shares = Payouts.Shared(prizes, place, tied.Length);
            finishes.AddRange(tied.Select((r, i) => new Finish(r.PlayerId, place, shares[i])));
            worstPlace -= tied.Length;
        }
        if (worstPlace == 1)
        {
            finishes.Add(new Finish(results.Single(r => r.FinalStack > 0).PlayerId, 1, prizes.Count > 0 ? prizes[0] : 0));
        }
        return [.. finishes.OrderBy(f => f.Place)];
    }
}
