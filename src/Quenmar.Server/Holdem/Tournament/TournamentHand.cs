using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>The next hand of a tournament: its setup, and the tournament with that hand under way.</summary>
public sealed record TournamentHand(SitAndGo Tournament, HandSetup Setup, bool LevelRose);
