namespace Quenmar.Poker.Records;

/// <summary>The tournament a character plays in now, as the lobby shows it.</summary>
public sealed class TournamentSummary
{
    public long TournamentId { get; set; }

    /// <summary>Its table, to enter and play on.</summary>
    public long TableId { get; set; }

    public string? Format { get; set; }

    public long BuyIn { get; set; }

    public int Level { get; set; }

    public int PlayersLeft { get; set; }

    public int Entrants { get; set; }

    /// <summary>The character's tournament chips.</summary>
    public long Chips { get; set; }

    /// <summary>He left the table: his seat is blinded out until he comes back.</summary>
    public bool Away { get; set; }
}
