namespace Quenmar.Poker.Wire;

/// <summary>A host's answer to a finder: "here", its HTTPS port, its certificate (DER in Base64) and one proof (Base64) for each of its open private tables.</summary>
public sealed record HostAnswer(string Quenmar, int Port, string Certificate, IReadOnlyList<string> Proofs)
{
    public const string Here = "here";
}
