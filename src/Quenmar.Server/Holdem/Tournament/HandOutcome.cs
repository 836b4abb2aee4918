namespace Quenmar.Server.Holdem.Tournament;

/// <summary>A tournament after a hand, and who the hand put out, best place first.</summary>
public sealed record HandOutcome(SitAndGo Tournament, IReadOnlyList<Entrant> Out);
