namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>A betting round begins (or the board is run out) with the cards it brings.</summary>
public sealed record StreetStarted(Street Street, IReadOnlyList<int> NewCards, IReadOnlyList<int> Board) : HandEvent;
