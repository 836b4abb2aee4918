using Quenmar.Poker.Records;

namespace Quenmar.Benchmarks.Wire;

/// <summary>The shape of the character list answer, as the client maps it.</summary>
public sealed class GetCharactersResponse
{
    public string? ErrorCode { get; set; }

    public List<Character>? Characters { get; set; }
}
