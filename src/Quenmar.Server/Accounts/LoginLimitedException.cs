namespace Quenmar.Server.Accounts;

/// <summary>A login kind's limit for one account or address is used up for this minute.</summary>
internal sealed class LoginLimitedException(string kind) : Exception($"too many {kind} attempts this minute");
