using System.Text.Json.Serialization;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>One player of a tournament: his seat, his chips and, once his chips are gone, his place and prize.</summary>
public sealed record Entrant
{
    public required long PlayerId { get; init; }

    public required string Name { get; init; }

    /// <summary>A person rather than a computer player; with several people the blinds go by the clock.</summary>
    public bool IsPerson { get; init; }

    public required int Seat { get; init; }

    public required long Chips { get; init; }

    /// <summary>His finishing place: 0 while he plays on, 1 for the winner once the others are out.</summary>
    public int Place { get; init; }

    public long Prize { get; init; }

    /// <summary>He left: his seat is blinded out (<see cref="BlindedOut"/>) until he comes back.</summary>
    public bool Away { get; init; }

    /// <summary>Still holding chips; a player is out when a hand leaves him none.</summary>
    [JsonIgnore]
    public bool IsIn => Chips > 0;
}
