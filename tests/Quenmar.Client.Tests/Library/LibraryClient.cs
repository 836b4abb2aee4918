using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Library;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Library;

/// <summary>
/// The real character screen in the headless host, signed in to the real server as a new character,
/// on a fake clock in a time zone nine hours east of UTC. Hands come two ways: played at a table
/// through the server's calls, as the table plays them, or written into the server's database as
/// copies of a played hand with the row's figures chosen by the test.
/// </summary>
public sealed class LibraryClient : IDisposable
{
    public static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private readonly LobbyServer _server;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quenmar-library", Guid.NewGuid().ToString("N"));
    private readonly AwaitedTransport _transport;
    private HoldemTable? _table;

    public LibraryClient(LobbyServer server, LanguageType language = LanguageType.English)
    {
        _server = server;
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(server.DeploymentFolder);
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
        Time.SetLocalTimeZone(Tokyo);
        var scenes = new SceneRegistry()
            .Register("CharacterSelection", CharacterSelectionHandler.CreateScene)
            .Register("Login", StubScreen.CreateScene)
            .Register("LevelSelection", StubScreen.CreateScene)
            .Register("Table", TableHandler.CreateScene);
        Host = new HeadlessHost(scenes, new HeadlessHostOptions
        {
            Home = _home,
            OverlayFolder = server.DeploymentFolder,
            Time = Time,
            AdvanceTime = d => Time.Advance(d),
        });
        var address = new Uri(server.Url("quickLoginUri"));
        _transport = new AwaitedTransport(new HttpClientTransport(ServerTrust.FromPem(address.Host, server.CertificatePem)));
        WebRequestHelper.SharedTransport = _transport;
        var login = Call<QuickLoginResponse>(Endpoints.QuickLogin, "library-" + Guid.NewGuid().ToString("N"), QuenmarVersion.ServerVersion);
        AccessToken = Encoding.UTF8.GetString(HexHelper.FromHex(login.AccessToken));
        Call<CreateCharacterResponse>(Endpoints.CreateCharacter, Definition.DefaultCharacterName, 0);
        Csn = Call<GetCharactersResponse>(Endpoints.FetchCharacters).Characters.Single().Csn;
        Call<SelectCharacterResponse>(Endpoints.SelectCharacter, Csn);

        Host.Start("Login");
        // The menu after a hand waits for the test: no countdown deals the next one meanwhile.
        Host.Platform.Preferences.SetInt(Quenmar.Client.Core.Settings.PlayerSettings.AutoDealKey, 0);
        var game = GameManager.Instance;
        game.Init();
        game.AccountType = LoginType.Quick;
        game.AccessToken = AccessToken;
        game.CurrentLanguage = language;
        Host.Platform.LoadScene("CharacterSelection");
        RunUntil(() => Host.Scene?.Controller is CharacterSelectionHandler { Phase: CharacterSelectionPhase.Information }, "the character");
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Time { get; }

    public string AccessToken { get; }

    public long Csn { get; }

    /// <summary>Requests the client has sent.</summary>
    public int Sent => _transport.Sent;

    public CharacterSelectionHandler Screen => (CharacterSelectionHandler)Host.Scene!.Controller;

    /// <summary>My hands of the screen shown: the character screen's or the table's.</summary>
    public HandLibraryPanel Panel => Host.Scene!.Controller is TableHandler table ? table.Widgets.HandLibraryPanelInstance : Screen.HandLibraryPanelInstance;

    public string Home => _home;

    /// <summary>Opens My hands from its button on the character panel, or the table's menu, and waits for the first page.</summary>
    public HandLibraryPanel Open()
    {
        Click(Host.Scene!.Controller is TableHandler ? "MyHandsButton" : "LibraryButton");
        RunUntil(() => Panel.Pages is { Started: true, Loading: false } || Panel.Pages.Failed, "the first page");
        return Panel;
    }

    /// <summary>The hand numbers the client has loaded, in their order.</summary>
    public List<long> Loaded() => [.. Panel.Pages.Rows.Select(r => r.HandId)];

    /// <summary>Plays hands at a table of the first stake through the server's calls, as the table would; returns each hand's actions.</summary>
    public List<List<HoldemAction>> Play(int hands)
    {
        _table ??= Call<CreateTableResponse>(Endpoints.CreateTable, 1, 500).Table;

        var played = new List<List<HoldemAction>>();
        for (var hand = 0; hand < hands; hand++)
        {
            var actions = Decode(Call<NewGameResponse>(Endpoints.RequestNewGame).Actions);
            var all = new List<HoldemAction>(actions);
            while (all[^1] is WaitUserAction prompt && prompt.PlayerId == Csn)
            {
                var (type, amount) = Decision(prompt);
                all.AddRange(Decode(Call<UserActionResponse>(Endpoints.RequestUserAction, (int)type, amount, prompt.PromptId).Actions));
            }

            Assert.IsType<WaitNewHandAction>(all[^1]);
            played.Add(all);
        }

        return played;
    }

    /// <summary>The table screen, as the table stands on the server now (a new one when none was opened), between hands with its menu up.</summary>
    public TableHandler SitDown()
    {
        _table ??= Call<CreateTableResponse>(Endpoints.CreateTable, 1, 500).Table;
        var entered = Call<EnterTableResponse>(Endpoints.EnterTable, _table!.TableId);
        GameManager.Instance.Select(entered.User!);
        GameSession.Current.Scenes.EnterTable(entered.Table!);
        RunUntil(() => Host.Scene?.Controller is TableHandler table && table.Widgets.TableDialogInstance.IsShown, "the table's menu");
        return Table;
    }

    public TableHandler Table => (TableHandler)Host.Scene!.Controller;

    /// <summary>One hand at the table screen from its menu: the next hand, a check or call at each turn of the user, until the menu is back.</summary>
    public void PlayAtTable()
    {
        Host.Click("GetNextHandButton");
        RunUntil(() => !Table.Widgets.TableDialogInstance.IsShown, "the hand's start");
        for (var turns = 0; !Table.Widgets.TableDialogInstance.IsShown; turns++)
        {
            if (turns > 50)
            {
                throw new InvalidOperationException("the user's turns did not end the hand");
            }

            RunUntil(() => Table.Widgets.ActionDeckInstance.IsShownInTree || Table.Widgets.TableDialogInstance.IsShown, "the user's turn or the hand's end");
            if (Table.Widgets.ActionDeckInstance.IsShownInTree)
            {
                // Check or call: a fold where checking is free asks first, and the deck would stay up under the question.
                Host.Loop.PostInput(InputEvent.TextEntered("c"));
                Settle();
            }
        }
    }

    /// <summary>Writes a copy of <paramref name="template"/>'s text as the character's hand <paramref name="hand"/>, listed by the row's figures.</summary>
    public void Store(LibraryRow hand, string template, long? csn = null)
    {
        var history = System.Text.RegularExpressions.Regex.Replace(template, @"Hand #\d+:", $"Hand #{hand.HandId}:");
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.Server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            """
            INSERT INTO hand_histories (table_id, hand_id, csn, history, created, table_name, small_blind, big_blind, hole_cards, board,
                earning, pot, showdown, category, favourite)
            VALUES (1, $hand, $csn, $history, $created, 'Quenmar 5/10 #1', $small, $big, $hole, $board, $earning, $pot, $showdown, $category, 0);
            UPDATE characters SET stored_hands = stored_hands + 1 WHERE csn = $csn;
            """;
        command.Parameters.AddWithValue("$hand", hand.HandId);
        command.Parameters.AddWithValue("$csn", csn ?? Csn);
        command.Parameters.AddWithValue("$history", history);
        command.Parameters.AddWithValue("$created", hand.Time.ToUnixTimeMilliseconds());
        command.Parameters.AddWithValue("$small", hand.BigBlind / 2);
        command.Parameters.AddWithValue("$big", hand.BigBlind);
        command.Parameters.AddWithValue("$hole", "Ah Kd");
        command.Parameters.AddWithValue("$board", hand.Category > 0 ? "Kc 7d 9s" : string.Empty);
        command.Parameters.AddWithValue("$earning", hand.Earning);
        command.Parameters.AddWithValue("$pot", Math.Abs(hand.Earning) * 2);
        command.Parameters.AddWithValue("$showdown", hand.Showdown ? 1 : 0);
        command.Parameters.AddWithValue("$category", hand.Category);
        command.ExecuteNonQuery();
    }

    /// <summary>Takes the character's hands numbered below <paramref name="handId"/> out of the library, as the limit on hands kept would.</summary>
    public void ForgetHandsBelow(long handId)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.Server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM hand_histories WHERE csn = $csn AND hand_id < $hand";
        command.Parameters.AddWithValue("$csn", Csn);
        command.Parameters.AddWithValue("$hand", handId);
        command.ExecuteNonQuery();
    }

    public void Click(string name)
    {
        Host.Click(name);
        Settle();
    }

    public void Click(Button button)
    {
        button.Click();
        Settle();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Host.PressKey(key, modifiers);
        Settle();
    }

    /// <summary>Types into a field of the filters, replacing what it held, and sends it with Enter.</summary>
    public void Search(string field, string text)
    {
        var input = Host.Find<TextInput>(field);
        input.Text = text;
        input.Focus();
        Press(Key.Enter);
        Settle();
    }

    public string? ErrorText() => Host.TryFind("ErrorDialog") is Quenmar.Client.Core.Screens.MessageDialog { IsShownInTree: true } dialog ? dialog.Contents.PlainText : null;

    /// <summary>Runs frames, each after the server has answered what was asked, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 5000)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames)
            {
                throw new TimeoutException($"Still waiting for {what} after {maxFrames} frames; log:\n{string.Join('\n', Host.Log.Lines.TakeLast(40).Select(l => l.ToString()))}");
            }

            Frame();
        }
    }

    public void Settle()
    {
        for (var i = 0; i < 4; i++)
        {
            Frame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    private void Frame()
    {
        _transport.WaitForAll();
        Host.RunFrame();
    }

    private static (ActionType Type, long Amount) Decision(WaitUserAction prompt)
    {
        var offered = prompt.AvailableActions ?? [];
        if (offered.Contains(ActionType.Check))
        {
            return (ActionType.Check, 0);
        }

        return prompt.CallAmount <= 20 && offered.Contains(ActionType.Call) ? (ActionType.Call, prompt.CallAmount) : (ActionType.Fold, 0);
    }

    private List<HoldemAction> Decode(string carrier) =>
        HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(carrier), new Quenmar.Client.Table.WireLog(Host.Log));

    private T Call<T>(Endpoint endpoint, params object[] values)
        where T : ServerResponse, new() => _server.Call<T>(AccessToken, endpoint, values);
}
