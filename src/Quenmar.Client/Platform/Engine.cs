namespace Quenmar.Client.Platform;

/// <summary>
/// The platform the client runs on. The host (the window or the headless test host) sets it
/// before the first scene is created; everything in the client reads it from here.
/// </summary>
public static class Engine
{
    private static IPlatform? _platform;

    public static IPlatform Platform
    {
        get => _platform ?? throw new InvalidOperationException("No platform has been set up: a host must set Engine.Platform first.");
        set => _platform = value;
    }

}
