/*
 * Starts a server on a data folder found in one of three states, signs up an account so that files
 * get written, then looks for entries that group or others may touch. The callback prepares the
 * folder before the server uses it, and the assertions read it while the server still runs. They
 * rest on Unix permission bits, hence the platform attribute.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderModeTests
{
    private const UnixFileMode OpenToAll = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>How the data folder is found: left by an older version, made empty by hand, or not there yet.</summary>
    [Theory]
    [InlineData("older")]
    [InlineData("empty")]
    [InlineData("none")]
    public async Task The_data_folder_ends_up_with_everything_in_it_for_the_owner_only(string found)
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            if (found == "none")
            {
                return;
            }

            // Made by hand, or by an older version: the folder readable by all, the older version's empty database too.
            Directory.CreateDirectory(o.DataDirectory!, OpenToAll);
            // CreateDirectory's mode is cut down by the process umask: under 077 the folder would
            // already be private and the case would prove nothing. Setting the mode again ignores
            // the umask.
            File.SetUnixFileMode(o.DataDirectory!, OpenToAll);
            if (found == "older")
            {
                File.WriteAllBytes(Path.Combine(o.DataDirectory!, "quenmar.db"), []);
                File.SetUnixFileMode(Path.Combine(o.DataDirectory!, "quenmar.db"), OpenToAll & ~UnixFileMode.UserExecute);
            }
        });
        await server.Client.QuickLoginAsync("modes");
        var signUp = await server.Client.PostAsync("signUpUri", Credential.Body(server.Server.DeploymentFolder, "modes@example.com", "a password"), withToken: false);
        Assert.Equal("00000", signUp.Code());

        var data = server.DataDirectory;
        // SQLite's side files must exist by now, or the scan below would pass without having
        // covered them.
        Assert.True(File.Exists(Path.Combine(data, "quenmar.db-wal")) && File.Exists(Path.Combine(data, "quenmar.db-shm")));
        // The listing holds what is inside the folder but not the folder itself, so that is
        // appended.
        var open = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Append(data)
            .Where(path => (File.GetUnixFileMode(path) & Others) != 0)
            .Select(path => $"{Path.GetRelativePath(data, path)} {File.GetUnixFileMode(path)}")
            .ToList();
        Assert.Empty(open);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(data, "outbox")));
    }
}
