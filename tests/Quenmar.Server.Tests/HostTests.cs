/*
 * Starts a real server for each test and checks what a client and the deployment folder see of it:
 * HTTPS answers, the written configuration, file permissions, the encrypted certificate resource
 * and a restart. InitializeAsync starts the TestServer before the test body and DisposeAsync stops
 * it afterwards. The tests reach it through its client, its bound address and its deployment
 * folder.
 */
using System.Text;
using Quenmar.Poker.Wire;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class HostTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance per test and awaits InitializeAsync first, so the field is set
    /// before a test reads it and no server is shared between tests.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Health_answers_over_https_trusted_through_the_deployment_certificate_alone()
    {
        Assert.Equal("127.0.0.1", _server.Server.Address.Host);
        // The address must carry the port really bound; 0 would only be a request for a free one.
        Assert.NotEqual(0, _server.Server.Address.Port);
        using var response = await _server.Client.GetAsync(new Uri(_server.Server.Address, "/health").ToString());
        Assert.Equal(200, (int)response.StatusCode);
    }

    [Fact]
    public async Task Version_is_served_by_get_at_its_configured_path()
    {
        using var response = await _server.Client.GetAsync(_server.Client.Url("getVersionUri"));
        var answer = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(("00000", "0.9.7"), (answer.Code(), answer.GetProperty("Version").GetString()));
    }

    [Fact]
    public void Client_configuration_names_the_bound_address_and_the_packaged_paths()
    {
        var lines = File.ReadAllLines(Path.Combine(_server.Server.DeploymentFolder, "configuration.txt"));
        Assert.Contains($"hostAddress=https://127.0.0.1:{_server.Server.Address.Port}", lines);
        Assert.Contains("quickLoginUri=/api/login/quick", lines);
        Assert.Contains("loginUri=/api/login/member", lines);
        Assert.Contains("fetchCharactersUri=/fetchCharactersUri", lines);
        Assert.Contains("--note=kept", lines);
        Assert.DoesNotContain(lines, l => l.Contains("example.invalid", StringComparison.Ordinal));
    }

    [Fact]
    public void Deployment_files_are_for_the_owner_only_and_the_certificate_resource_deciphers_to_the_served_certificate()
    {
        var folder = _server.Server.DeploymentFolder;
        var key = File.ReadAllBytes(Path.Combine(folder, "deployment.key"));
        Assert.Equal(16, key.Length);
        // Unix file modes can't be read on Windows. The folder needs the execute bit for its owner
        // to enter it; the files get read and write only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            foreach (var file in Directory.GetFiles(folder))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
        var resource = File.ReadAllBytes(Path.Combine(folder, "c-for-a.txt"));
        // The layers come off in order: unwrap the bytes, read them as UTF-8 text, then decrypt
        // with the deployment key. The result must equal server.crt character for character.
        var pem = StringEncryption.Decrypt(Encoding.UTF8.GetString(WrapCodec.Unwrap(resource, 0)), key);
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "server.crt")), pem);
        Assert.StartsWith("-----BEGIN CERTIFICATE-----", pem);
    }

    [Fact]
    public async Task A_restart_keeps_the_deployment_and_the_key_never_reaches_the_log()
    {
        var folder = _server.Server.DeploymentFolder;
        // Read before the restart, so that a newly generated key would show up as a difference.
        var key = File.ReadAllBytes(Path.Combine(folder, "deployment.key"));
        await _server.RestartAsync();
        Assert.Equal(key, File.ReadAllBytes(Path.Combine(folder, "deployment.key")));
        using var response = await _server.Client.GetAsync(new Uri(_server.Server.Address, "/health").ToString());
        Assert.Equal(200, (int)response.StatusCode);
        // The search is case-sensitive, so hex is tried in both cases besides Base64.
        var forms = new[] { Convert.ToHexString(key), Convert.ToBase64String(key), Convert.ToHexString(key).ToLowerInvariant() };
        Assert.DoesNotContain(_server.Logs.Lines, line => forms.Any(f => line.Contains(f, StringComparison.Ordinal)));
    }
}
