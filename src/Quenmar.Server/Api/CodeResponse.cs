namespace Quenmar.Server.Api;

/// <summary>A response of nothing but its code: every refusal, and the successes that carry no data.</summary>
internal sealed record CodeResponse(string ErrorCode);
