using System.Text.RegularExpressions;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Replay;

namespace Quenmar.Server.Library;

/// <summary>
/// A stored history text read back: the hand played again from it, and the seat of the player whose
/// history it is (the one his cards were dealt to). What the text does not say, such as an
/// opponent's folded cards, the replay fills in with cards of its own choosing, so nothing here
/// may be told about those players beyond what the text names.
/// </summary>
internal sealed partial class StoredHand
{
    private StoredHand(ReplayRequest request, HoldemHand hand, int heroSeat)
    {
        Request = request;
        Hand = hand;
        HeroSeat = heroSeat;
    }

    public ReplayRequest Request { get; }

    public HoldemHand Hand { get; }

    public int HeroSeat { get; }

    /// <summary>True for the seats whose cards the text names: the hero's and every hand shown.</summary>
    public bool Known(int seat) => Request.HoleCards.ContainsKey(seat);

    [GeneratedRegex(@"^Dealt to (.+) \[", RegexOptions.Multiline)]
    private static partial Regex DealtTo();

    /// <summary>
    /// The hand of <paramref name="history"/>, its players given the ids <paramref name="playerId"/>
    /// picks (by default their seats); null when the text is not one this server wrote or its hand
    /// does not play out.
    /// </summary>
    public static StoredHand? Read(string history, Func<SeatedPlayer, bool, long>? playerId = null)
    {
        ReplayRequest request;
        try
        {
            request = HandHistoryParser.Parse(history);
        }
        catch (FormatException)
        {
            return null;
        }
        var dealt = DealtTo().Match(history);
        var hero = dealt.Success ? request.Players.FirstOrDefault(p => p.Name == dealt.Groups[1].Value.TrimEnd('\r')) : null;
        if (hero is null)
        {
            return null;
        }
        if (playerId is not null)
        {
            request = request with { Players = [.. request.Players.Select(p => p with { PlayerId = playerId(p, p.Seat == hero.Seat) })] };
        }
        var replayed = HandReplayer.Replay(request);
        return replayed.Succeeded && replayed.Hand is { IsComplete: true } hand ? new StoredHand(request, hand, hero.Seat) : null;
    }
}
