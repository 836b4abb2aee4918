using Quenmar.Client.Platform;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// What a channel takes from the session and from the screen that owns it: the platform (network
/// reachability and the log), the session's token, read as each request goes out, the screen's waiting
/// indicator, and what to do when an answer says the session was ended elsewhere.
/// </summary>
public sealed record ChannelContext(IPlatform Platform, Func<string> AccessToken, Action<bool>? ShowIndicator = null, Action? SessionEnded = null);
