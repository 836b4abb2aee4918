namespace Quenmar.Client.Core;

public enum ServerConnectionState
{
    /// <summary>The server is being started; nothing may be sent yet.</summary>
    Starting,

    /// <summary>Requests may go out (to the configured address, or the one given on start).</summary>
    Ready,

    /// <summary>The embedded server could not be started.</summary>
    Failed,
}
