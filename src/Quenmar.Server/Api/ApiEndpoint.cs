namespace Quenmar.Server.Api;

/// <summary>
/// One endpoint key: whether it takes the access token, whether it counts against the login rate
/// limit, its handler, and whether it needs its place in the order of arrival (a request ticket).
/// </summary>
internal sealed record ApiEndpoint(string Key, bool TakesToken, bool LoginLimited, Func<ApiRequest, Task<object>> Handle, bool Ticketed = false);
