namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// What a hand in progress is rebuilt from: its setup, its deck order and the decisions taken so far.
/// Plain data, so a table can store it at every decision and resume the hand after a restart.
/// </summary>
public sealed record HandRecord(HandSetup Setup, IReadOnlyList<int> Deck, IReadOnlyList<Decision> Decisions);
