using System.Text;

namespace Quenmar.Client.Platform;

/// <summary>Read-only packaged resources by name: data/ first, overlaid by the deployment folder.</summary>
public interface IResources
{
    /// <summary>The text of a text asset, or null when there is none of that name.</summary>
    string? LoadText(string name);

    /// <summary>The bytes of a binary or text asset, or null when there is none of that name.</summary>
    byte[]? LoadBytes(string name) => LoadText(name) is { } text ? Encoding.UTF8.GetBytes(text) : null;
}
