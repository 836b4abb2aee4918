/*
 * Checks StringEncryption against fixed ciphertexts, so a change of cipher, mode, padding or text
 * encoding shows up at once. Most tests pass the key with the call; the last one installs it
 * through Set and uses the overloads without a key. Failures come back as a result starting with
 * "Wrong Input. " and not as exceptions, so a caller has to look at the text.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

/// <summary>
/// Set changes static state, and xunit runs the classes of one collection one after another, so no
/// other member of the collection can swap the installed key in the middle of a test.
/// </summary>
[Collection(CredentialKeyCollection.Name)]
public class StringEncryptionTests
{
    // Reference ciphertexts made with: printf TEXT | openssl enc -des-ede-ecb -K 0123456789ABCDEFFEDCBA9876543210 -nosalt | base64
    private static readonly byte[] Key = Convert.FromHexString("0123456789ABCDEFFEDCBA9876543210");

    [Theory]
    [InlineData("hello world", "yLHkiwBQ1mQ4AZvu7g9zGQ==")]
    [InlineData("", "LiTuuFrvSa4=")]
    [InlineData("12345678", "QdP/chtmHy4cNW86Mv0Dah==")]
    public void TextsEncipherAsTheReferenceDoesAndBack(string text, string cipher)
    {
        Assert.Equal(cipher, StringEncryption.Encrypt(text, Key));
        Assert.Equal(text, StringEncryption.Decrypt(cipher, Key));
    }

    [Fact]
    public void APassPhraseKeysTheCipherWithItsMd5AndNonAsciiBecomesQuestionMarks()
    {
        // printf 'caf?' | openssl enc -des-ede-ecb -K $(printf secret | md5sum | cut -c1-32) -nosalt | base64
        Assert.Equal("1nF5w4viNuY=", StringEncryption.Encrypt("caf\u00e9", "secret"));
        // The accented letter is lost before enciphering, so deciphering gives "caf?" and not the
        // text that went in.
        Assert.Equal("caf?", StringEncryption.Decrypt("1nF5w4viNuY=", "secret"));
        // printf '\xe9A\xff' enciphered under the byte key: bytes above 127 read back as "?".
        Assert.Equal("?A?", StringEncryption.Decrypt("BLEJ9Atf7f4=", Key));
    }

    /// <summary>
    /// Padding is added even when the text fills its blocks: 8 characters become 8 * (1 + 1) = 16
    /// bytes, which take 24 base64 characters, while 7 still fit one block and take 12.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(1, 12)]
    [InlineData(7, 12)]
    [InlineData(8, 24)]
    [InlineData(15, 24)]
    [InlineData(16, 32)]
    [InlineData(40, 64)]
    public void CiphertextGrowsByWholeBlocks(int length, int base64Length)
    {
        var cipher = StringEncryption.Encrypt(new string('x', length), Key);

        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(8 * ((length / 8) + 1), Convert.FromBase64String(cipher).Length);
        // Equal text under an equal key gives equal ciphertext, as no random salt or vector goes
        // in.
        Assert.Equal(cipher, StringEncryption.Encrypt(new string('x', length), Key));
    }

    /// <summary>
    /// The first row isn't base64, the second decodes to 5 bytes and so to no whole block, the
    /// third uses a different key, and the fourth key is only 5 bytes long.
    /// </summary>
    [Theory]
    [InlineData("not base64!", "0123456789ABCDEFFEDCBA9876543210")]
    [InlineData("AQIDBAU=", "0123456789ABCDEFFEDCBA9876543210")]
    [InlineData("yLHkiwBQ1mQ4AZvu7g9zGQ==", "1111111111111111FFFFFFFFFFFFFFFF")]
    [InlineData("yLHkiwBQ1mQ4AZvu7g9zGQ==", "0102030405")]
    [InlineData("yLHkiwBQ1mQ4AZvu7g9zGQ==", "")]
    public void DecipheringFailuresComeBackAsText(string cipher, string keyHex)
    {
        var result = StringEncryption.Decrypt(cipher, Convert.FromHexString(keyHex));

        Assert.StartsWith("Wrong Input. ", result, StringComparison.Ordinal);
        // A detail must follow the prefix; the bare prefix isn't enough.
        Assert.True(result.Length > "Wrong Input. ".Length);
    }

    [Fact]
    public void TheInstalledKeyIsUsedAndItsAbsenceIsReportedAsText()
    {
        // An empty array takes the installed key away, so Encrypt reports the missing key as text.
        StringEncryption.Set([]);
        Assert.Equal("Wrong Input. No credential key is installed.", StringEncryption.Encrypt("x"));

        StringEncryption.Set(Key);
        Assert.Equal("yLHkiwBQ1mQ4AZvu7g9zGQ==", StringEncryption.Encrypt("hello world"));
        Assert.Equal("hello world", StringEncryption.Decrypt("yLHkiwBQ1mQ4AZvu7g9zGQ=="));
        Assert.StartsWith("Wrong Input. ", StringEncryption.Encrypt(null!), StringComparison.Ordinal);
    }
}
