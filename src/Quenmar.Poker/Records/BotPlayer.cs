namespace Quenmar.Poker.Records;

/// <summary>A computer player definition as the server keeps it.</summary>
public sealed class BotPlayer
{
    public int Index { get; set; }

    public string? Name { get; set; }

    public List<long>? Stakes { get; set; }

    public int Level { get; set; }
}
