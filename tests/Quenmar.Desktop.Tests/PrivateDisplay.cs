using System.Diagnostics;

namespace Quenmar.Desktop.Tests;

/// <summary>An Xvfb server of a test's own, for tests that send real pointer and key events.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":57".</summary>
    public string Name { get; }

    public static PrivateDisplay Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd picks a free display and writes its number to the given descriptor once it accepts clients.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display");
        }

        return new PrivateDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }
}
