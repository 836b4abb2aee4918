namespace Quenmar.Client.Tests.Fakes;

/// <summary>Where the repository's sources and the data copied next to the tests are.</summary>
public static class RepositoryFiles
{
    /// <summary>The folder holding Quenmar.sln above the test binaries, or null when the tests run elsewhere.</summary>
    public static string? Root { get; } = FindRoot();

    public static string Data => FakeResources.DataFolder;

    public static string DataFile(string relativePath) => Path.Combine(Data, relativePath);

    private static string? FindRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Quenmar.sln")))
            {
                return directory.FullName;
            }
        }

        return null;
    }
}
