namespace Quenmar.Client.Core.GameService;

/// <summary>The game service of the platform the client runs on; the desktop has none.</summary>
public static class GameServices
{
    private static IGameService _current = UnavailableGameService.Instance;

    public static IGameService Current
    {
        get => _current;
        set => _current = value ?? UnavailableGameService.Instance;
    }

    internal static void Reset() => _current = UnavailableGameService.Instance;
}
