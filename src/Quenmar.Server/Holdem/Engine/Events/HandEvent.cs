namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>Something that happened in a hand, in the order it happened.</summary>
public abstract record HandEvent;
