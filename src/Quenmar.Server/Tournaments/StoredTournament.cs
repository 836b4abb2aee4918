using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// A sit-and-go as its row stores it: the tournament, and since when its person has been away from
/// his seat and how many hands have been dealt since, which the hands his absence owes are counted against.
/// A sit-and-go with people has no tournament until its host starts it, only its format and buy-in.
/// </summary>
internal sealed record StoredTournament
{
    /// <summary>The tournament under way; null while a sit-and-go with people waits for its start.</summary>
    public SitAndGo? SitAndGo { get; init; }

    public string Format { get; init; } = "";

    public long BuyIn { get; init; }

    /// <summary>When the person left his seat (Unix milliseconds); 0 while he sits at it.</summary>
    public long AwaySince { get; init; }

    /// <summary>Hands dealt since he left.</summary>
    public int HandsAway { get; init; }
}
