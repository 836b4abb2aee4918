namespace Quenmar.Server.Storage;

/// <summary>A finished tournament hand's history, as the character who played it may read it.</summary>
internal sealed record TournamentHistoryRow(long Csn, long HandId, string History);
