namespace Quenmar.Client.Platform;

/// <summary>The system clipboard's text, as the player's other programs see it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none or cannot be read.</summary>
    string GetText();

    void SetText(string text);
}
