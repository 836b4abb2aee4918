namespace Quenmar.Poker.Wire;

/// <summary>
/// Supplies the credential key in two steps: raw key material first, then a pass over it in place.
/// </summary>
public interface ICredentialKeySource
{
    /// <summary>Fills the whole buffer with key material.</summary>
    void Fill(Span<byte> buffer);

    /// <summary>Turns the material into the final key, in place.</summary>
    void Transform(Span<byte> buffer);
}
