namespace Quenmar.Server.Api;

/// <summary>One endpoint key: whether it takes the access token, whether it counts against the login rate limit, and its handler.</summary>
internal sealed record ApiEndpoint(string Key, bool TakesToken, bool LoginLimited, Func<ApiRequest, Task<object>> Handle);
