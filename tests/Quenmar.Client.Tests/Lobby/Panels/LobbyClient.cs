/*
 * Gives the lobby tests a signed-in client whose timing does not depend on the network. The
 * constructor prepares the singletons, clock, host and transport, signs in, fills the session and
 * only then loads the wanted scene, and that order matters. Screens send through the awaited
 * transport, which counts their requests, while the helper's own calls go to the server through
 * Call. Input methods end in Settle, which runs frames that first wait for outstanding answers.
 * SetServerBalance writes to the database and then refreshes the session, so that both sides
 * agree.
 */
using System.Numerics;
using System.Text;
using Assets.Scripts.Events;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>
/// The client in the headless host on a fake clock that moves with the frames, signed in to the real
/// server by quick login as a new device with a new character, and frames that wait for the server's
/// answers before they run.
/// </summary>
public sealed class LobbyClient : IDisposable
{
    private readonly LobbyServer _server;
    /// <summary>
    /// The folder name is unique, so clients do not see each other's files, and Dispose can delete
    /// it whole.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quenmar-lobby-panels", Guid.NewGuid().ToString("N"));
    private readonly AwaitedTransport _transport;
    private bool _seated;

    /// <param name="server">The real server the client signs in to.</param>
    /// <param name="scene">The screen the client opens on.</param>
    /// <param name="screenWidth">The screen's width in pixels, which picks the screen class.</param>
    /// <param name="arrange">Changes the session before the screen starts, as the program does at its start.</param>
    public LobbyClient(LobbyServer server, string scene = "Popups", int screenWidth = 1136, Action<GameSession>? arrange = null)
    {
        _server = server;
        // The reset comes before everything else, since the lines below put their state into the
        // fresh singletons.
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(server.DeploymentFolder);
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
        // The scenes around the one under test are stubs. Tests mostly check that the client
        // arrived there, by the scene's name.
        var scenes = new SceneRegistry()
            .Register("Popups", PopupScreen.CreateScene)
            .Register("LevelSelection", LevelSelectionHandler.CreateScene)
            .Register("Login", StubScreen.CreateScene)
            .Register("CharacterSelection", StubScreen.CreateScene)
            .Register("Table", StubScreen.CreateScene);
        // The host hands the length of each frame to the fake clock, so client time stands still
        // between frames.
        Host = new HeadlessHost(scenes, new HeadlessHostOptions
        {
            Home = _home,
            OverlayFolder = server.DeploymentFolder,
            Time = Time,
            AdvanceTime = d => Time.Advance(d),
        });
        // The width is set before a screen is built, because the layout is chosen from it.
        Host.Platform.ScreenWidth = screenWidth;
        var address = new Uri(server.Url("quickLoginUri"));
        _transport = new AwaitedTransport(new HttpClientTransport(ServerTrust.FromPem(address.Host, server.CertificatePem)));
        // The transport is shared statically, so it must be in place before a screen sends its
        // first request.
        WebRequestHelper.SharedTransport = _transport;
        DeviceId = "lobby-b-" + Guid.NewGuid().ToString("N");
        SignIn();
        // The session is in place before the screen starts, as after login and character selection.
        Host.Start("Login");
        var game = GameManager.Instance;
        game.Init();
        game.AccountType = LoginType.Quick;
        RefreshSession();
        // This runs after the session is filled and before the scene loads, so a screen that reads
        // the session while starting sees the change.
        arrange?.Invoke(GameSession.Current);
        Host.Platform.LoadScene(scene);
        Settle();
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Time { get; }

    public string DeviceId { get; }

    public string AccessToken { get; private set; } = string.Empty;

    public long Csn { get; private set; }

    /// <summary>
    /// Tests compare this before and after a press to tell whether the screen went to the server.
    /// </summary>
    public int Sent => _transport.Sent;

    public T Screen<T>()
        where T : SceneController => (T)Host.Scene!.Controller;

    /// <summary>Copies the server's view of the account and character into the session, as character selection does.</summary>
    public void RefreshSession()
    {
        var game = GameManager.Instance;
        var login = Call<QuickLoginResponse>(Endpoints.QuickLogin, DeviceId, QuenmarVersion.ServerVersion);
        // The token arrives as the hex form of its UTF-8 bytes, so "6162" would become "ab". It is
        // stored before the calls below, because Call sends the current AccessToken.
        AccessToken = Encoding.UTF8.GetString(HexHelper.FromHex(login.AccessToken));
        game.AccessToken = AccessToken;
        game.Credit = login.Credit;
        var characters = Call<GetCharactersResponse>(Endpoints.FetchCharacters);
        var character = characters.Characters.Single(c => c.Csn == Csn);
        // Records and options come only with the selection, so they are copied onto the character
        // from the list before it becomes the session's user. That user is a new object after each
        // refresh.
        var selected = Call<SelectCharacterResponse>(Endpoints.SelectCharacter, Csn);
        character.Records = selected.CharacterRecords;
        character.Option = selected.CharacterOption;
        game.User = character;
    }

    /// <summary>Sets the account's gems and the character's play money in the server's database.</summary>
    public void SetServerBalance(long gems, long playMoney, long? lastCharityMilliseconds = null)
    {
        // Pooling is off so that disposing the connection really closes the server's database
        // file.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.Server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // A null charity time keeps the stored one through COALESCE. Gems belong to the account,
        // which is found through the character's csn.
        command.CommandText = "UPDATE characters SET bankroll = $money, last_charity = COALESCE($charity, last_charity) WHERE csn = $csn; " +
            "UPDATE accounts SET credit = $gems WHERE id = (SELECT account_id FROM characters WHERE csn = $csn);";
        command.Parameters.AddWithValue("$money", playMoney);
        command.Parameters.AddWithValue("$charity", (object?)lastCharityMilliseconds ?? DBNull.Value);
        command.Parameters.AddWithValue("$csn", Csn);
        command.Parameters.AddWithValue("$gems", gems);
        command.ExecuteNonQuery();
        // Without this the screen would go on deciding by the old balance.
        RefreshSession();
    }

    /// <summary>Sits the character down at level 1 (once) and plays one hand there on automatic play, through the server's calls.</summary>
    public void PlayHand()
    {
        if (!_seated)
        {
            Call<CreateTableResponse>(Endpoints.CreateTable, 1, GameManager.Instance.Levels[1].DefaultBuyIn);
            _seated = true;
        }

        var actions = HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(Call<NewGameResponse>(Endpoints.RequestNewGame).Actions), new Quiet());
        // One reply may stop at a prompt before the hand is over, so prompts are answered until a
        // reply names the winner. Each reply replaces the list, so only its own actions are
        // searched.
        while (!actions.OfType<DecideWinnerAction>().Any())
        {
            // The latest prompt for this player is the one still open. If a reply has neither a
            // winner nor such a prompt, Last throws and the test fails instead of looping.
            var prompt = actions.OfType<WaitUserAction>().Last(w => w.PlayerId == Csn);
            actions = HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(Call<AutoPlayResponse>(Endpoints.AutoPlay, prompt.PromptId).Actions), new Quiet());
        }
    }

    public void Click(string name)
    {
        Host.Click(name);
        Settle();
    }

    public void Click(Widget widget)
    {
        // The centre is in the widget's own coordinates and must be transformed to where it is on
        // the screen.
        Host.ClickAt(Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix));
        Settle();
    }

    public void Type(string name, string text)
    {
        Host.Find<TextInput>(name).Text = string.Empty;
        Host.Type(name, text);
        Settle();
    }

    public void RunFor(TimeSpan span)
    {
        // Counts 60 frames to the second and rounds up, so 2 seconds give 120 frames and 0.01
        // seconds still give one.
        var frames = (int)Math.Ceiling(span.TotalSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Null stands for a dialog that is absent, hidden or of another type, so tests can also use it
    /// to assert that none is shown.
    /// </summary>
    public string? DialogText(string dialog) => Host.TryFind(dialog) is MessageDialog { IsShownInTree: true } shown ? shown.Contents.PlainText : null;

    public void CloseDialog(string dialog)
    {
        Click(Host.Find<MessageDialog>(dialog).OkButton);
    }

    public void Answer(bool yes)
    {
        var dialog = Host.Find<YesNoDialog>("YesNoDialog");
        Click(yes ? dialog.OkButton : dialog.CancelButton);
    }

    public void Settle()
    {
        // One frame is not enough, because an answer handled in one can start a scene change or
        // another request that shows only in a later one.
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    public void Dispose()
    {
        // The host is shut down before its home folder is deleted, as it may still hold files
        // there.
        Host.Dispose();
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    private void Frame()
    {
        // Waiting first means an answer is there for the frame that handles it, however long the
        // server really took.
        _transport.WaitForAll();
        Host.RunFrame();
    }

    private void SignIn()
    {
        var login = Call<QuickLoginResponse>(Endpoints.QuickLogin, DeviceId, QuenmarVersion.ServerVersion);
        AccessToken = Encoding.UTF8.GetString(HexHelper.FromHex(login.AccessToken));
        Call<CreateCharacterResponse>(Endpoints.CreateCharacter, Definition.DefaultCharacterName, 0);
        // Single also checks that the new device has exactly one character. Its csn is what
        // RefreshSession and SetServerBalance look up later.
        Csn = Call<GetCharactersResponse>(Endpoints.FetchCharacters).Characters.Single().Csn;
    }

    private T Call<T>(Endpoint endpoint, params object[] values)
        where T : ServerResponse, new() => _server.Call<T>(AccessToken, endpoint, values);

    private sealed class Quiet : IWireLog
    {
        public void Debug(string message)
        {
        }

        /// <summary>
        /// A reply that cannot be parsed cleanly fails the test at once, instead of leaving
        /// PlayHand with missing actions.
        /// </summary>
        public void Error(string message) => Assert.Fail(message);
    }
}
