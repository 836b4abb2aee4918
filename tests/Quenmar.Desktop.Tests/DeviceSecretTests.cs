/*
 * Runs DeviceSecret.Resolve against real files in temporary home directories and checks the
 * secret, its file and the preferences left behind. Each Resolve call gets a newly built
 * preferences object, so what one call leaves for the next through preferences has to be on disk.
 * The test class is created anew for each test, with its own random root and log, and Dispose
 * removes the root.
 */
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop.Tests;

/// <summary>The quick sign-in identifier: a random secret kept owner-only, made on the first start whatever an older version kept.</summary>
public sealed class DeviceSecretTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Each name is a separate home under the test's root. The directories exist on return, so a
    /// test can write the secret file before Resolve runs.
    /// </summary>
    private PlatformPaths Paths(string name = "home") => PlatformPaths.UnderHome(Path.Combine(_root, name)).EnsureCreated();

    private JsonFilePreferences Preferences(PlatformPaths paths) => new(paths.PreferencesFile, _log);

    private string SecretFile(PlatformPaths paths) => Path.Combine(paths.DataDirectory, DeviceSecret.FileName);

    [Fact]
    public void A_new_game_makes_a_random_secret_once_and_keeps_it_where_only_its_user_reads_it()
    {
        var paths = Paths();
        var secret = DeviceSecret.Resolve(paths, Preferences(paths), _log);
        Assert.Matches("^[0-9a-f]{32}$", secret);
        Assert.Equal(secret, DeviceSecret.Resolve(paths, Preferences(paths), _log));
        // A second home on the same machine and under the same user must get another secret, so it
        // cannot be derived from either.
        var elsewhere = Paths("other");
        Assert.NotEqual(secret, DeviceSecret.Resolve(elsewhere, Preferences(elsewhere), _log));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretFile(paths)));
            // The preferences keep the identifier of the last quick sign-in too.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(paths.ConfigDirectory));
        }
    }

    [Theory]
    [InlineData("signed-in", "generated")]
    [InlineData("", "generated")]
    [InlineData("signed-in", "")]
    public void The_first_start_makes_a_new_secret_and_leaves_the_kept_sign_in_identifier_for_its_account_to_move(string signedIn, string generated)
    {
        var paths = Paths();
        var preferences = Preferences(paths);
        // A value of no length leaves its key unset, so the cases cover either preference being
        // absent.
        if (signedIn.Length > 0)
        {
            preferences.SetString(LoginHandler.QuickSignInDeviceIdPreference, signedIn);
        }
        if (generated.Length > 0)
        {
            preferences.SetString(DeviceSecret.GeneratedPreference, generated);
        }
        // Resolve below reads through another preferences object, which sees these values only
        // once they are in the file.
        preferences.Save();

        var secret = DeviceSecret.Resolve(paths, Preferences(paths), _log);
        // Neither "signed-in" nor "generated" is 32 hex digits, so a match shows that no stored
        // value was adopted as the secret.
        Assert.Matches("^[0-9a-f]{32}$", secret);
        Assert.Equal(secret, File.ReadAllText(SecretFile(paths)));
        // Quick sign-in still presents the kept identifier, until the server has moved its account.
        var after = Preferences(paths);
        Assert.Equal(signedIn, after.GetString(LoginHandler.QuickSignInDeviceIdPreference));
        // Read through a fresh object, so the removal of the key must have been saved too.
        Assert.False(after.HasKey(DeviceSecret.GeneratedPreference));
        Assert.Equal(secret, DeviceSecret.Resolve(paths, Preferences(paths), _log));
    }

    [Fact]
    public void A_file_that_holds_no_identifier_is_made_again_and_said_so()
    {
        var paths = Paths();
        // The file exists but holds only a line break: its existence alone must not count as
        // having a secret.
        File.WriteAllText(SecretFile(paths), "\n");

        var secret = DeviceSecret.Resolve(paths, Preferences(paths), _log);
        Assert.Matches("^[0-9a-f]{32}$", secret);
        Assert.Equal(secret, File.ReadAllText(SecretFile(paths)));
        Assert.Contains(_log.Errors, e => e.Contains("holds no identifier", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
