namespace Quenmar.Server.Storage;

/// <summary>A finished tournament hand's history, as the character who played it may read it, and what it won or lost him in tournament chips.</summary>
internal sealed record TournamentHistoryRow(long Csn, long HandId, long Earning, string History);
