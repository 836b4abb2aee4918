namespace Quenmar.Server.Holdem.Engine;

/// <summary>A decision that the rules do not allow at this point of the hand; the hand is unchanged.</summary>
public sealed class IllegalDecisionException(string message) : InvalidOperationException(message);
