namespace Quenmar.Poker.Wire;

/// <summary>The credential key could not be found or is unusable; the message says where it was looked for.</summary>
public sealed class CredentialKeyException : Exception
{
    public CredentialKeyException(string message)
        : base(message)
    {
    }

    public CredentialKeyException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
