using System.Net;
using System.Text;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// The channel's HTTP client. Failures come back as error texts that the channel classifies:
/// "400 Bad Request" for a 400, "couldn't connect to host: ..." for refused connections and names
/// that do not resolve, the status line for other statuses, the client's message for everything else.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly HttpClient _client;

    public HttpClientTransport(ServerTrust trust)
    {
        _client = new HttpClient(trust.CreateHandler(), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        using var request = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, url);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
        }

        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }

        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return HttpOutcome.Failure(StatusLine(response));
            }

            var bytes = await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
            return HttpOutcome.Success(Encoding.UTF8.GetString(bytes));
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
        {
            return HttpOutcome.Failure("couldn't connect to host: " + e.Message);
        }
        catch (HttpRequestException e)
        {
            return HttpOutcome.Failure(string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return HttpOutcome.Failure(string.Empty);
        }
    }

    public void Dispose() => _client.Dispose();

    private static string StatusLine(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        // HTTP/2 answers carry no reason phrase; the classification needs "400 Bad Request" either way.
        var reason = response.StatusCode == HttpStatusCode.BadRequest
            ? "Bad Request"
            : string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"{code} {reason}";
    }
}
