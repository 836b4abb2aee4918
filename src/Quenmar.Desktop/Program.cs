using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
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

        var scenes = new SceneRegistry();
        DemoScene.Register(scenes);
        var start = options.Scene ?? (scenes.Contains("Login") ? "Login" : DemoScene.Name);
        if (!scenes.Contains(start))
        {
            Console.Error.WriteLine($"quenmar: there is no scene named {start} (scenes: {string.Join(", ", scenes.Names)})");
            return 2;
        }

        var log = new ConsoleLog();
        var paths = PlatformPaths.FromEnvironment().EnsureCreated();
        var resources = new PackagedResources(PackagedResources.ShippedDataFolder);
        try
        {
            using var game = new DesktopGame(options, scenes, start, log, paths, resources);
            game.Run();
            return 0;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException or InvalidOperationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"quenmar: the window could not be opened: {e.Message}");
            return 1;
        }
    }
}
