namespace Quenmar.Poker.Records;

/// <summary>How a character finished a tournament.</summary>
public sealed class TournamentResult
{
    public long TournamentId { get; set; }

    public string? Format { get; set; }

    public long BuyIn { get; set; }

    public int Place { get; set; }

    public int Entrants { get; set; }

    /// <summary>Play money won; 0 out of the money.</summary>
    public long Prize { get; set; }

    /// <summary>When it ended for him (Unix milliseconds).</summary>
    public long Finished { get; set; }
}
