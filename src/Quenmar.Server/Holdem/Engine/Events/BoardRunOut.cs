namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>Everyone left is all-in: the rest of the board is dealt without betting.</summary>
public sealed record BoardRunOut : HandEvent;
