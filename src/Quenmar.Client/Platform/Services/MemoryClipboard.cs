namespace Quenmar.Client.Platform.Services;

/// <summary>A clipboard of the process's own, for hosts without a system one.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
