/*
 * Checks how the credential key gets from a deployment's key file into StringEncryption, and which
 * files are refused. DeploymentKeySource finds and reads the file, and CredentialKeySetup.Parse
 * takes the key from a source and installs it. The installed key is shared by the whole process,
 * so this class belongs to a collection whose tests run one after another.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

[Collection(CredentialKeyCollection.Name)]
public sealed class CredentialKeySetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own empty folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quenmar-key-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheKeyFileOfTheDeploymentIsInstalled()
    {
        var key = Convert.FromHexString("0123456789ABCDEFFEDCBA9876543210");
        File.WriteAllBytes(Path.Combine(_folder, DeploymentKeySource.KeyFileName), key);

        new CredentialKeySetup(DeploymentKeySource.InFolder(_folder)).Parse();

        // Encrypt takes no key argument, so this fixed text can only match if Parse has installed
        // the key from the file.
        Assert.Equal("yLHkiwBQ1mQ4AZvu7g9zGQ==", StringEncryption.Encrypt("hello world"));
    }

    [Fact]
    public void TheEnvironmentVariableNamesTheKeyFileWhenNoPathIsGiven()
    {
        var file = Path.Combine(_folder, "elsewhere.key");
        File.WriteAllBytes(file, Convert.FromHexString("0123456789ABCDEFFEDCBA9876543210"));
        // Environment variables belong to the whole process, so the earlier value is kept and put
        // back in the finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(DeploymentKeySource.KeyFileVariable);
        try
        {
            Environment.SetEnvironmentVariable(DeploymentKeySource.KeyFileVariable, file);
            var buffer = new byte[16];

            new DeploymentKeySource(null).Fill(buffer);

            Assert.Equal(0x01, buffer[0]);
            // Setting a variable to null removes it, which leads to the "is not set" error.
            Environment.SetEnvironmentVariable(DeploymentKeySource.KeyFileVariable, null);
            var ex = Assert.Throws<CredentialKeyException>(() => new DeploymentKeySource(null).Fill(buffer));
            Assert.Contains(DeploymentKeySource.KeyFileVariable + " is not set", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DeploymentKeySource.KeyFileVariable, before);
        }
    }

    /// <summary>
    /// A key must be exactly 16 bytes, so 15 and 17 are both refused. The last case has the right
    /// length but repeats its first 8 bytes. Null means that no file is written.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("00112233445566778899AABBCCDDEE", "holds 15 bytes")]
    [InlineData("00112233445566778899AABBCCDDEEFF00", "holds 17 bytes")]
    [InlineData("0011223344556677" + "0011223344556677", "two equal halves")]
    public void AMissingOrUnusableKeyFileIsAClearErrorThatNamesTheFileButNotTheKey(string? keyHex, string expected)
    {
        var file = Path.Combine(_folder, DeploymentKeySource.KeyFileName);
        if (keyHex is not null)
        {
            File.WriteAllBytes(file, Convert.FromHexString(keyHex));
        }

        var ex = Assert.Throws<CredentialKeyException>(() => new CredentialKeySetup(new DeploymentKeySource(file)).Parse());

        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        Assert.Contains(file, ex.Message, StringComparison.Ordinal);
        if (keyHex is not null)
        {
            // Looks for the first eight hex digits in either case, so a message that quotes the
            // start of the key as plain hex fails.
            Assert.DoesNotContain(keyHex[..8], ex.Message, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void ParseOfDataRunsTheSourcesPassInPlace()
    {
        var data = new byte[] { 1, 2, 3 };
        var setup = new CredentialKeySetup(new XorSource());

        // Same proves that the caller's own array is changed and returned, so its old contents are
        // lost: 1 ^ 0xFF leaves 0xFE.
        Assert.Same(data, setup.Parse(data));
        Assert.Equal(new byte[] { 0xFE, 0xFD, 0xFC }, data);
        Assert.Throws<ArgumentNullException>(() => setup.Parse(null!));
    }

    /// <summary>
    /// A source with an easily predicted Transform. The test passes data to Parse, so its results
    /// come from Transform and not from the bytes that Fill writes.
    /// </summary>
    private sealed class XorSource : ICredentialKeySource
    {
        public void Fill(Span<byte> buffer) => buffer.Fill(0x55);

        public void Transform(Span<byte> buffer)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] ^= 0xFF;
            }
        }
    }
}
