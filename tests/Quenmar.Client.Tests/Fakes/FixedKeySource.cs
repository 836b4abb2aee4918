using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>A credential key made up for tests: the bytes 1 to 16, or a failure when a message is given.</summary>
public sealed class FixedKeySource(string? failure = null) : ICredentialKeySource
{
    public static byte[] Key => [.. Enumerable.Range(1, 16).Select(i => (byte)i)];

    public void Fill(Span<byte> buffer)
    {
        if (failure is not null)
        {
            throw new CredentialKeyException(failure);
        }

        Key.CopyTo(buffer);
    }

    public void Transform(Span<byte> buffer)
    {
    }
}
