namespace Quenmar.Client.Core.Net;

/// <summary>Why a server request failed; passed to the failure callback.</summary>
public enum WebRequestError
{
    Busy = 0,
    TimeOut = 1,
    BadRequest = 2,
    HostNotFound = 3,
    Cancelled = 4,
    Custom = 5,
    Undefined = 6,
}
