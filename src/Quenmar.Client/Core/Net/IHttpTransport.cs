namespace Quenmar.Client.Core.Net;

/// <summary>Performs one HTTP exchange in the background; the channel polls the task once per frame.</summary>
public interface IHttpTransport
{
    /// <summary>A POST of <paramref name="body"/>, or a GET when it is null.</summary>
    Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken);
}
