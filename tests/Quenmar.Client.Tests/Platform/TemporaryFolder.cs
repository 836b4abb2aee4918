/*
 * Gives a test a folder of its own under the system's temporary path, named with a new GUID to
 * avoid clashes, and deletes it with its contents on Dispose.
 */
namespace Quenmar.Client.Tests.Platform;

internal sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"quenmar-test-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        // Lets a path such as Sounds/BET.wav name a subfolder that does not exist yet.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
