namespace Quenmar.Server.Holdem.Tournament;

/// <summary>Where a player finished a tournament, and what that place pays him.</summary>
public sealed record Finish(long PlayerId, int Place, long Prize);
