namespace Quenmar.Server.Tests.Support;

/// <summary>The packaged data a test server reads: endpoint paths and the game's XML tables.</summary>
public static class GameDataFixture
{
    // Some keys get paths of their own, the rest fall back to their default; an indented "--" line
    // is a setting, not a comment, and must not disturb anything.
    public const string Configuration = """
        -- endpoints of the test deployment
        hostAddress=https://example.invalid
        quickLoginUri=/api/login/quick
        loginUri = /api/login/member
        signUpUri=/api/sign-up
          --note=kept
        requestUserActionUri=/api/table/decide
        broken=a=b
        """;

    public static string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "configuration.txt"), Configuration);
        return folder;
    }
}
