/*
 * Starts the server as a child process, passes its settings as environment variables and gathers
 * both output streams in one queue. Tests learn what a node did from that queue through Logged and
 * Lines. Kill and Terminate only send the signal; WaitForExitAsync or DisposeAsync waits for the
 * end.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>One server node as its own process (the built quenmar-server), its output kept line by line.</summary>
public sealed class NodeProcess : IAsyncDisposable
{
    private readonly Process _process;
    /// <summary>
    /// A concurrent queue, since lines from the two streams arrive on background threads while a
    /// test reads them.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    private NodeProcess(Process process, string address)
    {
        _process = process;
        Address = address;
        // The handlers are attached before reading begins, so the first lines are not missed.
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Such as https://127.0.0.1:51234.</summary>
    public string Address { get; }

    public IReadOnlyCollection<string> Lines => _lines;

    public bool Exited => _process.HasExited;

    /// <summary>
    /// Readable only once Exited is true; before that Process throws.
    /// </summary>
    public int ExitCode => _process.ExitCode;

    public static NodeProcess Start(string address, IReadOnlyDictionary<string, string> settings)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "quenmar-server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(server);
        start.ArgumentList.Add("run");
        foreach (var (key, value) in settings)
        {
            // Environment names use a double underscore where configuration keys have a colon:
            // TrustedProxies:0 is passed as Quenmar__TrustedProxies__0.
            start.Environment["Quenmar__" + key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }
        start.Environment["DOTNET_gcServer"] = "0";
        return new NodeProcess(Process.Start(start)!, address);
    }

    /// <summary>
    /// Sees only what has arrived so far, so false can also mean not yet.
    /// </summary>
    public bool Logged(string text) => _lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>kill -9: no goodbye to the cluster, nothing flushed.</summary>
    public void Kill() => _process.Kill(entireProcessTree: true);

    /// <summary>SIGTERM, as a service manager stops a node.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        // This is the exit code of the kill command, not the node's; 0 means the signal was sent,
        // and the node may still be running.
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException("SIGTERM could not be sent to node " + _process.Id);
        }
    }

    public async Task<bool> WaitForExitAsync(TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            // The time ran out; the node itself is left running.
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        // Process reports the end of a stream as a null line, which is not output.
        if (line is not null)
        {
            _lines.Enqueue(line);
        }
    }
}
