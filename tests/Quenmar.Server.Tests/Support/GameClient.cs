/*
 * Posts requests to a running test server over TLS, finding each address by its configuration key.
 * The constructor takes the addresses and the root certificate from the deployment folder; the
 * posting methods then meet in the private SendAsync, which sets the headers, and hand back the
 * parsed answer. QuickLoginAsync has to succeed before calls that need a session, because it
 * stores the token the later requests carry.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// Talks to the server the way the game client does: addresses from the deployment's client
/// configuration, the deployment certificate as the only trusted root, "text/json" bodies and the
/// "AccessToken" header.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly Dictionary<string, string> _settings;

    public GameClient(RunningServer server)
    {
        var folder = server.DeploymentFolder;
        // A line survives with exactly one equals sign: "broken=a=b" splits into three and is
        // dropped, while an indented "--note=kept" does not start with the dashes and becomes the
        // key "--note". A repeated key makes ToDictionary throw.
        _settings = File.ReadAllLines(Path.Combine(folder, "configuration.txt"))
            .Where(l => !l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim());
        var root = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(folder, "server.crt")));
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
        {
            // Chain errors are masked out here because the system does not know the deployment
            // root; the chain built below decides that part. A missing certificate or a wrong host
            // name still fails.
            if (certificate is null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != SslPolicyErrors.None)
            {
                return false;
            }
            using var chain = new X509Chain();
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(root);
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            return chain.Build(new X509Certificate2(certificate));
        };
        _http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
    }

    public string? Token { get; set; }

    /// <summary>
    /// A key the configuration lacks throws KeyNotFoundException.
    /// </summary>
    public string Url(string key) => _settings["hostAddress"] + _settings[key];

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
