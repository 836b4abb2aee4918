namespace Quenmar.Client.Core.Screens;

/// <summary>A panel with keys of its own: while it is shown, F1 and ? open its list instead of the screen's.</summary>
public interface IHasKeyHelp
{
    KeyHelpOverlay KeyHelp { get; }
}
