namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Receives every seven-card hand of <see cref="HandEnumeration"/>, in lexicographic order of the
/// cards; a struct, so each visitor gets its own compiled loop with the call inlined.
/// </summary>
internal interface IHandVisitor
{
    /// <summary>The next hand: its highest card and its class.</summary>
    void Hand(int last, int handClass);
}
