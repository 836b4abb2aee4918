namespace Quenmar.Client.Core.Net;

/// <summary>
/// Why a server call brought no answer a screen can use: a failure of the exchange, or a result code of
/// the server other than success (<see cref="WebRequestError.Custom"/>, the code in <see cref="Code"/>).
/// </summary>
public readonly record struct RequestFailure(WebRequestError Error, string Code)
{
    /// <summary>The same request may be sent again; a refusal of the server never is.</summary>
    public bool Retryable => WebResponseHelper.IsRetryable(Error);

    /// <summary>
    /// The request went out and no answer was read: the server may have carried it out (a node gone, a
    /// dropped connection, a gateway's 5xx, our own time-out) and only lost its reply.
    /// </summary>
    public bool MayHaveBeenCarriedOut => Error is WebRequestError.TimeOut or WebRequestError.Undefined;

    /// <summary>The localized message of the failure, for the error dialog.</summary>
    public string Description => WebResponseHelper.GetDescription(Error, Code);

    internal static RequestFailure Exchange(WebRequestError error) => new(error, string.Empty);
}
