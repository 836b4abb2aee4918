using System.Net;
using System.Text;
using System.Text.Json;
using Quenmar.Testing;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// Talks to the server the way the game client does: addresses from the deployment's client
/// configuration, the deployment certificate as the only trusted root, "text/json" bodies and the
/// "AccessToken" header.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly ClientFiles _files;

    public GameClient(RunningServer server)
        : this(server.DeploymentFolder, prelude: null)
    {
    }

    /// <param name="folder">The deployment folder whose client files (address, certificate) the client uses.</param>
    /// <param name="prelude">Bytes written on every new connection before TLS starts, as a PROXY protocol proxy does.</param>
    public GameClient(string folder, byte[]? prelude = null)
    {
        _files = new ClientFiles(folder);
        var handler = _files.TrustingHandler();
        if (prelude is not null)
        {
            handler.ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                var stream = new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                await stream.WriteAsync(prelude, cancellationToken);
                return stream;
            };
        }
        _http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
    }

    public string? Token { get; set; }

    /// <summary>A client whose connections start with <paramref name="prelude"/>, as if they came through a proxy.</summary>
    public GameClient WithPrelude(byte[] prelude) => new(_files.Folder, prelude);

    public Task<HttpResponseMessage> SendRawAsync(HttpRequestMessage request) => _http.SendAsync(request);

    /// <summary>Picks the address of each request instead of the client files' one, such as another node of a cluster each time.</summary>
    public Func<string>? NextHost { get; set; }

    public string Url(string key) => (NextHost?.Invoke() ?? _files.HostAddress) + _files.EndpointPath(key);

    public async Task<JsonElement> PostAsync(string key, string body, bool withToken = true)
    {
        using var response = await SendAsync(key, body, withToken);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{key} answered HTTP {(int)response.StatusCode}: {text}");
        // Clone detaches the element from its document, so callers may keep it as long as they
        // like.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Over HTTP/2 several requests share one connection and reach the server together.</summary>
    public bool UseHttp2 { get; set; }

    public Task<HttpResponseMessage> SendAsync(string key, string body, bool withToken = true) =>
        SendAsync(key, new StringContent(body, Encoding.UTF8), withToken);

    /// <summary>A body of exactly these bytes, for text no string can hold.</summary>
    public async Task<JsonElement> PostBytesAsync(string key, byte[] body, bool withToken = true)
    {
        using var response = await SendAsync(key, new ByteArrayContent(body), withToken);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{key} answered HTTP {(int)response.StatusCode}: {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    private Task<HttpResponseMessage> SendAsync(string key, HttpContent content, bool withToken)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Url(key)) { Content = content };
        if (UseHttp2)
        {
            request.Version = HttpVersion.Version20;
            // Exact makes the request fail where HTTP/2 is not agreed, instead of dropping to
            // HTTP/1.1.
            request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }
        // StringContent brings its own text/plain type, which has to go first as the header holds
        // one value.
        request.Content.Headers.Remove("Content-Type");
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "text/json");
        if (withToken)
        {
            request.Headers.Add("AccessToken", Token ?? "");
        }
        return _http.SendAsync(request);
    }

    public Task<HttpResponseMessage> GetAsync(string url) => _http.GetAsync(url);

    /// <summary>Quick login; keeps the token, decoded from hexadecimal of its UTF-8 text.</summary>
    public async Task<JsonElement> QuickLoginAsync(string deviceId)
    {
        // The device id goes into the JSON unescaped, so it must hold no quotes or backslashes.
        var answer = await PostAsync("quickLoginUri", $"{{\"deviceId\":\"{deviceId}\",\"version\":\"0.9.7\"}}", withToken: false);
        Assert.Equal("00000", answer.Code());
        Token = Encoding.UTF8.GetString(Convert.FromHexString(answer.GetProperty("AccessToken").GetString()!));
        return answer;
    }

    public void Dispose() => _http.Dispose();
}
