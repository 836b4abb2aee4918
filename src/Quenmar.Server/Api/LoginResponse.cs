namespace Quenmar.Server.Api;

/// <summary>The answer of every login endpoint (quick, game-service and member).</summary>
internal sealed record LoginResponse(string ErrorCode, string AccessToken, long Credit, long TableId);
