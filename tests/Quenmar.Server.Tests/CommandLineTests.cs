/*
 * Calls the server's Program inside the test process to check how it reads its options and what
 * init-deployment writes. The first test sets environment variables and lays switches over them.
 * The second runs init-deployment several times on one data folder, each step building on the
 * files the last one left, so their order matters. Both undo their changes in a finally block.
 */
using System.Security.Cryptography.X509Certificates;

namespace Quenmar.Server.Tests;

/// <summary>
/// The exit code Main returns is what tells success, 0, from refusal, 1.
/// </summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Run_switches_override_the_environment()
    {
        // A double underscore stands for the section separator in .NET configuration, so this is
        // Database in the section Quenmar.
        Environment.SetEnvironmentVariable("Quenmar__Database", "Host=db;Database=q");
        Environment.SetEnvironmentVariable("Quenmar__SessionIdleMinutes", "7");
        try
        {
            var options = Program.ReadOptions(["--urls", "https://127.0.0.1:9999", "--data", "/tmp/q-data"]);
            Assert.Equal("https://127.0.0.1:9999", options.Urls);
            Assert.Equal("/tmp/q-data", options.DataDirectory);
            Assert.Equal("Host=db;Database=q", options.Database);
            Assert.Equal(7, options.SessionIdleMinutes);
            // The variable still says Host=db here, so the switch has to win over it.
            Assert.Equal("Host=other", Program.ReadOptions(["--database", "Host=other"]).Database);
        }
        finally
        {
            // Setting null removes the variable; it would otherwise stay for every later test in
            // the process.
            Environment.SetEnvironmentVariable("Quenmar__Database", null);
            Environment.SetEnvironmentVariable("Quenmar__SessionIdleMinutes", null);
        }
    }

    [Fact]
    public async Task Init_deployment_makes_a_certificate_and_client_configuration_for_the_host_and_never_replaces_one()
    {
        var data = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, await Program.Main(["init-deployment", "--host", "poker.example.org", "--port", "8443", "--data", data]));
            var folder = Path.Combine(data, "deployment");
            var certificate = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(folder, "server.crt")));
            Assert.True(certificate.MatchesHostname("poker.example.org"));
            Assert.False(certificate.MatchesHostname("127.0.0.1"));
            Assert.Contains("hostAddress=https://poker.example.org:8443", File.ReadAllLines(Path.Combine(folder, "configuration.txt")));
            // The key's bytes are the witness for the steps below: had a later run made the
            // deployment anew, they would differ.
            var key = File.ReadAllBytes(Path.Combine(folder, "deployment.key"));

            // Another host for a folder that already has a deployment is refused, and the key
            // stays as it was.
            Assert.Equal(1, await Program.Main(["init-deployment", "--host", "other.example.org", "--data", data]));
            Assert.Equal(key, File.ReadAllBytes(Path.Combine(folder, "deployment.key")));
            Assert.Equal(1, await Program.Main(["init-deployment", "--data", data]));

            // A deployment an older version made, without a cluster certificate, gets one and keeps the rest.
            var cluster = Path.Combine(folder, "cluster.pfx");
            // Read before the file is deleted, so that the new certificate can be told from the
            // old.
            var first = File.ReadAllBytes(cluster);
            File.Delete(cluster);
            Assert.Equal(0, await Program.Main(["init-deployment", "--host", "poker.example.org", "--data", data]));
            Assert.NotEqual(first, File.ReadAllBytes(cluster));
            Assert.Equal(key, File.ReadAllBytes(Path.Combine(folder, "deployment.key")));
            // File.GetUnixFileMode throws on Windows. Elsewhere the mode must be exactly 0600, as
            // the file is made anew by this run.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(cluster));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
