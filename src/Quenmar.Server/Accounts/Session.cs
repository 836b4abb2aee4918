namespace Quenmar.Server.Accounts;

/// <summary>Who a request with an access token speaks for.</summary>
internal sealed record Session(long AccountId, string TokenHash);
