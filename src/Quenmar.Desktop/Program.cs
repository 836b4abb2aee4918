/*
 * Runs the desktop game from command line to exit code. Main settles the options and the start
 * scene first, then picks a remote or embedded server, and hands that launch's resources to the
 * game window. The game loop blocks until the window closes or a signal handler calls EndGame,
 * after which the launch is disposed on the way out. Exit codes are 0 for a normal end or help, 1
 * for a window that could not open or a failed demo, and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quenmar.Client;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.Startup;
using Quenmar.Client.Platform;
using Quenmar.Desktop.Launcher;

namespace Quenmar.Desktop;

public static class Program
{
    public const string ServerVariable = "QUENMAR_SERVER";

    public static int Main(string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args, Environment.GetEnvironmentVariable(ServerVariable));
        if (options is null)
        {
            Console.Error.WriteLine($"quenmar: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        var scenes = GameScenes.Create();
        // Registered before the name check below, so the demo scene can be asked for by name too.
        DemoScene.Register(scenes);
        var start = options.Scene ?? StartupHandler.SceneName;
        // Checked before any server is launched, so a mistyped scene name ends the program with
        // nothing to shut down.
        if (!scenes.Contains(start))
        {
            Console.Error.WriteLine($"quenmar: there is no scene named {start} (scenes: {string.Join(", ", scenes.Names)})");
            return 2;
        }

        var log = new ConsoleLog(options.Verbose);
        var paths = PlatformPaths.FromEnvironment().EnsureCreated();
        var launch = options.Server is { } server ? ServerLaunch.Remote(server, options.ClientFiles) : ServerLaunch.Embedded(paths, log);
        if (options.Server is null)
        {
            // Only the embedded launch is offered for hosting; SetHostingAsync throws for a remote
            // one.
            GameSession.Current.Hosting = launch;
        }
        try
        {
            using var game = new DesktopGame(options, scenes, start, log, paths, launch.Resources) { LocalServer = launch.LocalServer };
            // A termination request ends the game as closing its window does: the frame loop stops, then
            // the embedded server below. Without this the server's host would take the signal for itself.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => EndGame(signal, game, log));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => EndGame(signal, game, log));
            // Attached before Run, which does not return until the game ends.
            var pilot = options.DemoHands is { } hands ? DemoPilot.Attach(game, hands, options.DemoStay, log) : null;
            game.Run();
            return pilot is { Failed: true } ? 1 : 0;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"quenmar: the window could not be opened: {e.Message}");
            return 1;
        }
        finally
        {
            // Closing the window stops the embedded server: its database and tables shut down cleanly.
            var stopping = Stopwatch.StartNew();
            // Main is synchronous, so it blocks here until the server has stopped. The game and
            // the signal registrations are disposed by then, as their scope is the try block.
            launch.DisposeAsync().AsTask().GetAwaiter().GetResult();
            if (launch.LocalServer)
            {
                log.Info($"game server stopped in {stopping.Elapsed.TotalSeconds:0.000} s");
            }
        }
    }

    private static void EndGame(PosixSignalContext signal, DesktopGame game, ILog log)
    {
        // Cancels the signal's default action, which would end the process before Main reaches its
        // finally block.
        signal.Cancel = true;
        log.Info($"{signal.Signal} received: ending the game");
        game.RequestExit();
    }
}
