namespace Quenmar.Poker.Records;

/// <summary>A computer player's name per language; English is the server's name and the key.</summary>
public sealed class BotNameEntry
{
    public string? English { get; set; }

    public string? Chinese { get; set; }

    public string? Japanese { get; set; }

    /// <summary>The portrait (1 to <see cref="Definition.NPC_Portraits"/>) that fits the name, at the table and in the rankings.</summary>
    public int Portrait { get; set; }
}
