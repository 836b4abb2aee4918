namespace Quenmar.Client.Core;

public static class QuenmarVersion
{
    /// <summary>The protocol version sent with every login.</summary>
    public const string ServerVersion = "0.9.7";

    /// <summary>Shown on the login screen as "v{0}".</summary>
    public const string ClientVersion = "1.4.0";
}
