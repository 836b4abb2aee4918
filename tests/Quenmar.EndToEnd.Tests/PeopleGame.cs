using System.Numerics;
using System.Text.Json;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Table;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// One of several games at one table, each with the client's process-wide state of its own (put in place
/// for every step it takes), its own HTTP client and network, and a record of what it was told. Before a
/// frame the game's requests are answered; its read of the table's feed, a long poll, is waited for only
/// when the table has told the feed more than the game has read, so a frame never runs ahead of news the
/// server already has.
/// </summary>
public sealed class PeopleGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly List<Task> _requests = [];
    private readonly List<(string Url, string Body)> _answers = [];
    private ClientStatics _statics;
    private Task? _feedRead;
    private TableHandler? _followed;

    /// <param name="server">The server every game plays on.</param>
    /// <param name="home">The game's folder of preferences and data, named after its own device: its own account.</param>
    /// <param name="processStart">The client's state as a process starts, which each new game begins from.</param>
    public PeopleGame(GameServer server, string home, ClientStatics processStart)
    {
        ArgumentNullException.ThrowIfNull(processStart);
        processStart.Restore();
        Player = new ScriptedPlayer(server, home, waitForServer: WaitForRequests);
        Player.Host.Platform.DeviceId = "headless-" + Path.GetFileName(home);
        ServerCertificate.TransportFactory = trust => new Recorder(this, Network.Around(new HttpClientTransport(trust)));
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(e => OnHandEnded(e.Action));
        _statics = ClientStatics.Take();
    }

    public ScriptedPlayer Player { get; }

    /// <summary>The way to the server, where a test plans failures of this game's requests.</summary>
    public FlakyNetwork Network { get; } = new();

    public long Csn { get; private set; }

    /// <summary>The actions the table played, in the order played.</summary>
    public List<HoldemAction> PlayedActions { get; } = [];

    /// <summary>Each hand's end as this game's table showed it, by hand.</summary>
    public Dictionary<long, string> Results { get; } = [];

    /// <summary>The hands this game was dealt into whose end found its seat with the cards it was dealt.</summary>
    public int OwnCardsShown { get; private set; }

    /// <summary>Hands whose end found the game's seat with other cards than it was dealt.</summary>
    public List<string> OwnCardMismatches { get; } = [];

    public TableHandler Table => Player.Controller<TableHandler>();

    public bool AtTable => Player.SceneName == "Table";

    /// <summary>Runs <paramref name="step"/> as this game, with its state in place.</summary>
    public void Do(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _statics.Restore();
        try
        {
            step();
            Csn = GameManager.Instance.User?.Csn ?? Csn;
        }
        finally
        {
            _statics = ClientStatics.Take();
        }
    }

    public T Do<T>(Func<T> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var result = default(T)!;
        Do(() => { result = step(); });
        return result;
    }

    /// <summary>
    /// One frame, once the game's requests are answered and its feed read has brought what the table
    /// told the feed up to <paramref name="tablePosition"/>; then <paramref name="afterFrame"/>.
    /// </summary>
    public void Frame(long tablePosition, Action? afterFrame = null) => Do(() =>
    {
        WaitForRequests();
        if (AtTable && Table.Feed.Active && Table.Feed.After < tablePosition && _feedRead is { IsCompleted: false } reading && !reading.Wait(Patience))
        {
            throw new TimeoutException($"game of {Csn}: the feed read after {Table.Feed.After} brought nothing of the table's position {tablePosition} within a minute");
        }

        Player.Host.RunFrame();
        Follow();
        afterFrame?.Invoke();
    });

    /// <summary>Presses a button where it is drawn, if it takes presses now and nothing covers it; says whether it was pressed.</summary>
    public bool TryPress(Client.Platform.Widgets.Button button)
    {
        if (!button.IsShownInTree || !button.Enabled || button.JustAppeared)
        {
            return false;
        }

        var centre = Vector2.Transform(button.LocalRect.Center, button.WorldMatrix);
        var topmost = Player.Host.Root.HitTest(centre, Matrix3x2.Identity);
        if (topmost is null || !(ReferenceEquals(topmost, button) || topmost.IsDescendantOf(button)))
        {
            return false;
        }

        Player.Host.ClickAt(centre);
        return true;
    }

    /// <summary>Every answer the game read since the last call, as JSON.</summary>
    public List<(string Url, JsonElement Answer)> TakeAnswers()
    {
        lock (_answers)
        {
            var taken = _answers.Where(a => a.Body.Length > 0).Select(a => (a.Url, JsonDocument.Parse(a.Body).RootElement.Clone())).ToList();
            _answers.Clear();
            return taken;
        }
    }

    public void Dispose() => Do(Player.Dispose);

    private void WaitForRequests()
    {
        Task[] pending;
        lock (_requests)
        {
            pending = [.. _requests];
            _requests.Clear();
        }

        if (pending.Length > 0 && !Task.WaitAll(pending, Patience))
        {
            throw new TimeoutException("The server did not answer within a minute.");
        }
    }

    /// <summary>The table screen's pump, listened to once for each screen the game opens.</summary>
    private void Follow()
    {
        if (!AtTable || ReferenceEquals(_followed, Table))
        {
            return;
        }

        _followed = Table;
        _followed.Pump.ActionPlayed += PlayedActions.Add;
    }

    private void OnHandEnded(DecideWinnerAction result)
    {
        var board = string.Join(' ', Table.Widgets.CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => Face(c.SpriteName)));
        var winners = string.Join(", ", (result.Winners ?? []).Select(w => $"{w.PlayerId} wins {w.WinAmount} of pot {w.PotIndex}"));
        var stacks = string.Join(", ", (result.Players ?? []).OrderBy(p => p.PlayerId).Select(p => $"{p.PlayerId}:{p.Stack}"));
        Results[Table.View.HandId] = $"board {board}; {winners}; stacks {stacks}";
        if (Table.View.UserInHand && PlayedActions.OfType<NewDealAction>().LastOrDefault() is { HoleCards: { } dealt })
        {
            var shown = string.Join(' ', Table.Seats.TablePlayers[0]!.Cards.Select(c => Face(c.SpriteName)));
            if (shown == dealt)
            {
                OwnCardsShown++;
            }
            else
            {
                OwnCardMismatches.Add($"hand {Table.View.HandId}: dealt {dealt}, seat shows {shown}");
            }
        }
    }

    /// <summary>The card a face sprite draws, in either deck's colours.</summary>
    public static string Face(string sprite) => sprite.StartsWith(CardFaces.FourColorPrefix, StringComparison.Ordinal) ? sprite[CardFaces.FourColorPrefix.Length..] : sprite;

    /// <summary>The game's HTTP client, keeping each request to wait for and each answer read.</summary>
    private sealed class Recorder(PeopleGame game, IHttpTransport inner) : IHttpTransport
    {
        public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
        {
            var feed = url == Configuration.Api(Endpoints.TableFeed.Key);
            var task = Answered(url, inner.SendAsync(url, body, headers, cancellationToken));
            if (feed)
            {
                game._feedRead = task;
            }
            else
            {
                lock (game._requests)
                {
                    game._requests.Add(task);
                }
            }

            return task;
        }

        private async Task<HttpOutcome> Answered(string url, Task<HttpOutcome> sending)
        {
            var outcome = await sending;
            lock (game._answers)
            {
                game._answers.Add((url, outcome.Body));
            }

            return outcome;
        }
    }
}
