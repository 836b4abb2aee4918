namespace Quenmar.Desktop;

/// <summary>What the window itself does with a key, before the game sees it.</summary>
public enum HostAction
{
    None,
    ToggleFullScreen,
    Screenshot,
}
