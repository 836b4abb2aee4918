using System.Text.Json;
using Microsoft.Extensions.Time.Testing;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// People at one table with people on the real server, moved on in lockstep: every one of them
/// reads the feed until the table waits on one of them or the hand is over. On a test server the
/// fake clock deals the next hand and nothing waits on time: each read has something to find. On a
/// cluster of node processes the table's own clock deals, and the reads wait for it.
/// </summary>
public sealed class PeopleTable
{
    private readonly FakeTimeProvider? _time;
    private readonly Func<string> _errors;

    public PeopleTable(TestServer server, IReadOnlyList<SeatedPerson> people)
        : this(people, server.Time, () => ServerErrors(server))
    {
    }

    /// <param name="time">The server's fake clock; null for a server on the real one.</param>
    /// <param name="errors">The server's errors, for a failure's message.</param>
    public PeopleTable(IReadOnlyList<SeatedPerson> people, FakeTimeProvider? time, Func<string> errors)
    {
        People = people;
        _time = time;
        _errors = errors;
    }

    public IReadOnlyList<SeatedPerson> People { get; }

    /// <summary>Opens a private table for the first person and seats the others by its code; returns the code.</summary>
    public static async Task<(PeopleTable Table, string Code)> OpenAsync(TestServer server, int people, bool computerPlayers, int level = 1, int pace = 0, long buyIn = 400)
    {
        var (seated, code) = await SeatAsync(Enumerable.Range(0, people).Select(_ => new GameClient(server.Server)).ToList(), computerPlayers, level, pace, buyIn, () => ServerErrors(server));
        return (new PeopleTable(server, seated), code);
    }

    /// <summary>Signs each client in as a person, opens a private table for the first and seats the others by its code.</summary>
    public static async Task<(List<SeatedPerson> People, string Code)> SeatAsync(IReadOnlyList<GameClient> clients, bool computerPlayers, int level, int pace, long buyIn, Func<string> errors)
    {
        var seated = new List<SeatedPerson>();
        string? code = null;
        for (var i = 0; i < clients.Count; i++)
        {
            var client = clients[i];
            var name = $"P{i}-{Guid.NewGuid():N}"[..12];
            var csn = (await Lobby.EnterAsync(client, $"person-{i}-{Guid.NewGuid():N}", name)).Long("Csn");
            var person = new SeatedPerson(client, csn, name);
            if (code is null)
            {
                var created = await client.PostAsync("createPrivateTableUri",
                    $$"""{"level":{{level}},"buyIn":{{buyIn}},"computerPlayers":{{(computerPlayers ? 1 : 0)}},"pace":{{pace}}}""");
                Succeeded(created, errors);
                code = created.GetProperty("InvitationCode").GetString()!;
                person.Enter(created, "createPrivateTableUri");
            }
            else
            {
                var joined = await client.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""");
                Succeeded(joined, errors);
                person.Enter(joined, "joinPrivateTableUri");
            }
            seated.Add(person);
        }
        return (seated, code!);
    }

    /// <summary>On the fake clock, past the next deal: the table's timer deals it. On the real clock the table deals in its time.</summary>
    public void Deal() => _time?.Advance(TimeSpan.FromSeconds(16));

    /// <summary>
    /// Everyone reads until the table waits on one of them or the hand is over, past position
    /// <paramref name="from"/>; returns the person waited on, if any.
    /// </summary>
    public async Task<SeatedPerson?> CatchUpAsync(long from)
    {
        foreach (var person in People)
        {
            while (!(person.Last is { } last && person.LastPosition > from
                && (last.Name() == "WaitNewHandAction" || (last.Name() == "WaitUserAction" && People.Any(p => p.Csn == last.Long("PlayerId"))))))
            {
                await person.ReadAsync();
            }
        }
        var end = People[0].Last!.Value;
        return end.Name() == "WaitUserAction" ? People.First(p => p.Csn == end.Long("PlayerId")) : null;
    }

    /// <summary>
    /// Plays one hand from its deal to its end, each person deciding by <see cref="SeatedPerson.Decision"/>,
    /// but for those <paramref name="idle"/> names, whose time the fake clock lets run out; returns the number of decisions.
    /// </summary>
    public async Task<int> PlayHandAsync(int turn, Func<SeatedPerson, bool>? idle = null)
    {
        var from = People.Max(p => p.Position);
        Deal();
        var decisions = 0;
        while (await CatchUpAsync(from) is { } waited)
        {
            from = waited.LastPosition;
            if (idle?.Invoke(waited) == true)
            {
                // Past his turn time, the play-out allowance and a whole time bank.
                _time!.Advance(TimeSpan.FromSeconds(60));
                continue;
            }
            await DecideAsync(waited, turn + decisions++);
        }
        return decisions;
    }

    /// <summary>Deals hands until one waits on a person's decision, and returns him, that hand running.</summary>
    public async Task<SeatedPerson> MidHandAsync()
    {
        for (var hand = 0; hand < 20; hand++)
        {
            var from = People.Max(p => p.Position);
            Deal();
            if (await CatchUpAsync(from) is { } waited)
            {
                return waited;
            }
        }
        throw new InvalidOperationException("twenty hands ended without a person to decide");
    }

    /// <summary>
    /// The waited person decides. A decision sent again after its node was lost may find it taken
    /// already (the turn is no longer his): the feed tells what happened.
    /// </summary>
    public async Task DecideAsync(SeatedPerson waited, int turn)
    {
        var answer = await waited.CallAsync("requestUserActionUri", SeatedPerson.Decision(waited.Prompt!.Value, turn));
        if (!(waited.Resent && answer.Code() == "00506"))
        {
            Succeeded(answer, _errors);
        }
    }

    /// <summary>Whether the server logged a call that failed (a server error), as opposed to a refusal.</summary>
    public static bool Failed(TestServer server) => ServerErrors(server).Length > 0;

    /// <summary>Fails, with the server's errors, unless the answer is a success.</summary>
    public static void Succeeded(TestServer server, JsonElement answer) => Succeeded(answer, () => ServerErrors(server));

    private static void Succeeded(JsonElement answer, Func<string> errors) =>
        Assert.True(answer.Code() == "00000", answer.Code() + " " + errors());

    private static string ServerErrors(TestServer server) =>
        string.Join("\n", server.Logs.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Uri failed", StringComparison.Ordinal)));
}
