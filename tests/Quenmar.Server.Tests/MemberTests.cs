/*
 * Signs members up and in by email address and password, and checks the answers together with what
 * the server leaves behind: mails in the outbox folder, log lines and the database file.
 * Credential builds the request bodies with the key in a deployment folder. A sign-up makes an
 * account that cannot sign in until its link has been opened, so tests that need a working login
 * open the link first. Each test case gets its own server from InitializeAsync, and tests that
 * need other options start another one themselves.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class MemberTests : IAsyncLifetime
{
    /// <summary>
    /// The capitals matter: tests sign in and sign up again with other spellings of this address,
    /// and look for it in the log without regard to case.
    /// </summary>
    private const string Email = "Ann.Lee@example.com";
    private const string Password = "correct horse";

    private TestServer _server = null!;

    /// <summary>
    /// Read through the server each time, because the folder is not known until InitializeAsync has
    /// run.
    /// </summary>
    private string Folder => _server.Server.DeploymentFolder;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Sign_up_mails_an_activation_link_and_sign_in_works_only_once_it_is_followed()
    {
        var signUp = await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, Email, Password), withToken: false);
        // With delivery to the outbox the link stays empty in the answer, so whoever signs up has
        // to get it from the mail.
        Assert.Equal(("00000", "outbox", ""), (signUp.Code(), signUp.GetProperty("Delivery").GetString(), signUp.GetProperty("ActivationLink").GetString()));

        // The password is right, yet the account is not active. The code differs from the 00102
        // given for a wrong password.
        var refused = await _server.Client.PostAsync("loginUri", Credential.Body(Folder, Email, Password), withToken: false);
        Assert.Equal("00104", refused.Code());

        var mail = Assert.Single(Directory.GetFiles(Path.Combine(_server.DataDirectory, "outbox"), "*.eml"));
        var text = await File.ReadAllTextAsync(mail);
        Assert.Contains("To: " + Email, text);
        // The mail must have exactly one line that starts with a web address, or Single throws.
        // Trimming removes the carriage return that splitting on the line feed leaves behind.
        var link = text.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("https://", StringComparison.Ordinal));
        Assert.StartsWith(_server.Server.Address.GetLeftPart(UriPartial.Authority) + "/activate?code=", link);
        // The log tells the operator which mail to pass on, and neither the secret nor whom it is for.
        var secret = link[(link.IndexOf("code=", StringComparison.Ordinal) + 5)..];
        Assert.Contains(_server.Logs.Lines, l => l.Contains("A***@example.com", StringComparison.Ordinal) && l.Contains(Path.GetFileName(mail), StringComparison.Ordinal));
        Assert.DoesNotContain(_server.Logs.Lines, l => l.Contains(secret, StringComparison.Ordinal) || l.Contains(Email, StringComparison.OrdinalIgnoreCase));

        using (var page = await _server.Client.GetAsync(link))
        {
            Assert.Equal(200, (int)page.StatusCode);
        }
        // A link works once: the second visit finds nothing, although the account stays active.
        using (var again = await _server.Client.GetAsync(link))
        {
            Assert.Equal(404, (int)again.StatusCode);
        }

        // The address is matched without regard to case, the password exactly.
        var login = await _server.Client.PostAsync("loginUri", Credential.Body(Folder, Email.ToUpperInvariant(), Password), withToken: false);
        Assert.Equal("00000", login.Code());
        Assert.Equal(100, login.Long("Credit"));
        _server.Client.Token = Credential.MemberToken(login);
        Assert.Equal("00000", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
    }

    [Theory]
    [InlineData(true, "https://127.0.0.1:0", "game")]
    [InlineData(false, "https://127.0.0.1:0", "outbox")]
    [InlineData(true, "https://127.0.0.1:0;https://0.0.0.0:0", "outbox")]
    public async Task The_sign_up_answer_carries_the_link_only_to_the_game_on_its_own_computer(bool inGame, string urls, string delivery)
    {
        // The options have to be set as the server starts, so the one from InitializeAsync cannot
        // serve here.
        await using var server = await TestServer.StartAsync(o => (o.ActivateInGame, o.Urls) = (inGame, urls));
        var client = server.Client;
        var answer = await client.PostAsync("signUpUri", Credential.Body(server.Server.DeploymentFolder, Email, Password), withToken: false);
        Assert.Equal(("00000", delivery), (answer.Code(), answer.GetProperty("Delivery").GetString()));
        var link = answer.GetProperty("ActivationLink").GetString()!;
        if (delivery != "game")
        {
            Assert.Equal("", link);
            return;
        }

        Assert.StartsWith(server.Server.Address.GetLeftPart(UriPartial.Authority) + "/activate?code=", link);
        // The link handed to the game has to do the same work as a mailed one, which the sign-in
        // after it proves.
        using (var page = await client.GetAsync(link))
        {
            Assert.Equal(200, (int)page.StatusCode);
        }
        Assert.Equal("00000", (await client.PostAsync("loginUri", Credential.Body(server.Server.DeploymentFolder, Email, Password), withToken: false)).Code());
    }

    [Fact]
    public async Task Sign_in_and_sign_up_refusals_carry_their_codes()
    {
        // This account is left inactive on purpose. The cases below show that a wrong password and
        // an old version are reported with their own codes even so.
        await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, Email, Password), withToken: false);
        // The codes separate two kinds of bad credential. If the field is missing or is not a
        // string, the request itself is unusable and gets 00903. If it is a string that does not
        // yield usable sign-in data, the code is 00104, whether the text is not hex, has an odd
        // number of digits or holds the wrong content. Addresses that are not acceptable and an
        // empty password at sign-up also get 00104.
        var cases = new (string Key, string Body, string Code)[]
        {
            // One answer for an unknown address and a wrong password: it must not tell which addresses have accounts.
            ("loginUri", Credential.Body(Folder, "nobody@example.com", Password), "00102"),
            ("loginUri", Credential.Body(Folder, Email, "Correct horse"), "00102"),
            ("loginUri", Credential.Body(Folder, Email, Password, version: "0.9.6"), "00105"),
            ("signUpUri", Credential.Body(Folder, "new@example.com", Password, version: "1.0"), "00105"),
            ("signUpUri", Credential.Body(Folder, "not-an-address", Password), "00104"),
            ("signUpUri", Credential.Body(Folder, ".dot@example.com", Password), "00104"),
            ("signUpUri", Credential.Body(Folder, "a@example.c", Password), "00104"),
            ("signUpUri", Credential.Body(Folder, "new@example.com", ""), "00104"),
            ("loginUri", Credential.BodyOf(Encoding.UTF8.GetBytes("""{"Id":"not base64!","Pw":"x","Version":"0.9.7"}""")), "00104"),
            ("loginUri", Credential.BodyOf(Encoding.UTF8.GetBytes("""{"Pw":"x","Version":"0.9.7"}""")), "00104"),
            ("loginUri", Credential.BodyOf(Encoding.UTF8.GetBytes("not json")), "00104"),
            ("loginUri", """{ "credential" : "ABC" }""", "00104"),
            ("loginUri", """{ "credential" : "ZZZZ" }""", "00104"),
            ("loginUri", """{ "credential" : "0100000005000000" }""", "00104"),
            ("loginUri", """{ "credentials" : "00" }""", "00903"),
            ("signUpUri", """{ "credential" : 5 }""", "00903"),
        };
        foreach (var (key, body, code) in cases)
        {
            var answer = await _server.Client.PostAsync(key, body, withToken: false);
            // The message names the request, since one loop runs through all the cases and the
            // codes alone would not tell which one failed.
            Assert.True(code == answer.Code(), $"{key} {body}: expected {code}, got {answer.Code()}");
        }
    }

    [Fact]
    public async Task A_sign_up_for_an_address_with_an_account_is_answered_as_a_new_one_and_its_owner_is_told()
    {
        var outbox = Path.Combine(_server.DataDirectory, "outbox");
        var fresh = await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, Email, Password), withToken: false);
        var activation = Assert.Single(Directory.GetFiles(outbox, "*.eml"));
        // The link is read before the next sign-ups add their mails to the same folder.
        var link = (await File.ReadAllTextAsync(activation)).Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("https://", StringComparison.Ordinal));

        foreach (var again in new[] { Email, "ann.lee@EXAMPLE.com" })
        {
            var answer = await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, again, "someone else's"), withToken: false);
            // The whole text of the answers is compared, because any difference would tell a
            // stranger that the address has an account.
            Assert.Equal(fresh.GetRawText(), answer.GetRawText());
        }
        // Leaving out the activation mail, there must be one notice for each repeated sign-up,
        // also for the one that spells the address differently.
        var notices = Directory.GetFiles(outbox, "*.eml").Where(f => f != activation).Select(File.ReadAllText).ToList();
        Assert.Equal(2, notices.Count);
        Assert.All(notices, n =>
        {
            Assert.Contains("already has an account", n);
            Assert.DoesNotContain("/activate", n);
        });

        // The first sign-up's link and password hold; the later ones changed nothing.
        using (var page = await _server.Client.GetAsync(link))
        {
            Assert.Equal(200, (int)page.StatusCode);
        }
        // The account is active by now, so 00102 can only mean that the later password was not
        // taken over.
        Assert.Equal("00102", (await _server.Client.PostAsync("loginUri", Credential.Body(Folder, Email, "someone else's"), withToken: false)).Code());
        Assert.Equal("00000", (await _server.Client.PostAsync("loginUri", Credential.Body(Folder, Email, Password), withToken: false)).Code());
    }

    [Fact]
    public async Task The_game_on_its_own_computer_is_told_the_address_has_an_account()
    {
        await using var server = await TestServer.StartAsync(o => o.ActivateInGame = true);
        var folder = server.Server.DeploymentFolder;
        Assert.Equal("00000", (await server.Client.PostAsync("signUpUri", Credential.Body(folder, Email, Password), withToken: false)).Code());
        // Here the answer says openly that the address is taken, unlike with outbox delivery, and
        // it does so even though the first account was not activated.
        Assert.Equal("00103", (await server.Client.PostAsync("signUpUri", Credential.Body(folder, Email, "other"), withToken: false)).Code());
    }

    [Fact]
    public async Task A_credential_enciphered_with_another_key_is_refused()
    {
        // Credential.Body takes the key from the folder it is given, so a folder with another
        // deployment.key makes a credential the server cannot open. Address and password are the
        // ones accepted elsewhere, which leaves the key as the reason for the refusal.
        var otherKey = Path.Combine(_server.Root, "other");
        Directory.CreateDirectory(otherKey);
        File.WriteAllBytes(Path.Combine(otherKey, "deployment.key"), new byte[16]);
        var answer = await _server.Client.PostAsync("signUpUri", Credential.Body(otherKey, Email, Password), withToken: false);
        Assert.Equal("00104", answer.Code());
    }

    [Fact]
    public async Task The_password_is_kept_only_as_a_salted_hash()
    {
        await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, Email, Password), withToken: false);
        // A second account with the same password is what shows the salt at work: without one for
        // each account, both hashes would be equal.
        await _server.Client.PostAsync("signUpUri", Credential.Body(Folder, "twin@example.com", Password), withToken: false);
        var hashes = new List<(string Hash, string Salt, long Iterations)>();
        // Reads the database file directly while the server is running. With pooling off,
        // disposing the connection closes the file instead of keeping it open for later use.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT password_hash, password_salt, password_iterations FROM accounts WHERE kind = 0";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                hashes.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            }
        }
        Assert.Equal(2, hashes.Count);
        Assert.NotEqual(hashes[0].Salt, hashes[1].Salt);
        Assert.NotEqual(hashes[0].Hash, hashes[1].Hash);
        // The number of iterations is stored with each hash and must be the one the server was set
        // to.
        Assert.All(hashes, h => Assert.Equal(_server.Options.PasswordIterations, h.Iterations));
        // The pattern also takes in files SQLite keeps beside the database, such as a write-ahead
        // log, where a written value can appear before it reaches the main file.
        foreach (var file in Directory.GetFiles(_server.DataDirectory, "quenmar.db*"))
        {
            var bytes = await File.ReadAllBytesAsync(file);
            // The password is plain ASCII, so it would show up unchanged in the decoded text even
            // among binary data.
            Assert.DoesNotContain(Password, Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        }
        Assert.DoesNotContain(_server.Logs.Lines, l => l.Contains(Password, StringComparison.Ordinal));
    }
}
