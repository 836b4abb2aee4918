namespace Quenmar.Server.Accounts;

/// <summary>A successful login: the new session's token, the gem balance and the table the player still sits at (0 when none).</summary>
internal sealed record LoginOutcome(string Token, long Credit, long TableId);
