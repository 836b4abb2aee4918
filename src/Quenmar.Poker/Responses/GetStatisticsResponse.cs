using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>
/// The answer the client maps for <c>GetStatistics</c>: how the selected character has played. The
/// four rates are percentages (0 to 100) of the hands each is counted over, 0 when there are none.
/// </summary>
public sealed class GetStatisticsResponse : ServerResponse
{
    public long HandsPlayed { get; set; }

    /// <summary>Hands in which the character was awarded a pot or a share of one.</summary>
    public long HandsWon { get; set; }

    /// <summary>Hands with a voluntary call, bet or raise before the flop, of all hands.</summary>
    public double Vpip { get; set; }

    /// <summary>Hands with a bet or raise before the flop, of all hands.</summary>
    public double Pfr { get; set; }

    /// <summary>Showdowns reached, of the hands in which the character saw the flop.</summary>
    public double WentToShowdown { get; set; }

    /// <summary>Showdowns in which the character was awarded chips, of the showdowns reached.</summary>
    public double WonAtShowdown { get; set; }

    /// <summary>The most the character was awarded in one hand.</summary>
    public long BiggestPot { get; set; }

    /// <summary>The best hand the character has held, as "Pair of Aces: Ah As Kd 7c 2s"; empty when none.</summary>
    public string BestHand { get; set; } = string.Empty;

    public List<LevelStatistics> Levels { get; set; } = [];

    /// <summary>The balance (bankroll and table stack) after each of the last hands, oldest first, at most 500.</summary>
    public List<long> Bankroll { get; set; } = [];

    /// <summary>The character's tournaments, counted apart: their chips are no play money and their hands are in none of the figures above.</summary>
    public TournamentStatistics Tournaments { get; set; } = new();
}
