namespace Quenmar.Poker.Records;

/// <summary>The member credential; the JSON writer keeps this declaration order.</summary>
public sealed class LoginCredential
{
    public string? Id { get; set; }

    public string? Pw { get; set; }

    public string? Version { get; set; }
}
