namespace Quenmar.Poker.Wire;

/// <summary>A finder's datagram: "find", and a fresh nonce in Base64.</summary>
public sealed record HostQuestion(string Quenmar, string Nonce)
{
    public const string Find = "find";
}
