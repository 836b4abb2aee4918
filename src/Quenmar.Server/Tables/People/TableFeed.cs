using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// The feed of a table with people as its readers see it: what the table has stored, each entry
/// already cut for every person at the table, and the readers waiting for more. The table publishes
/// into it only once a save went through, so nothing is read that a restarted or moved table would
/// not tell again the same way. Readers run between the table's other calls and never change it.
/// When the server stops, waiting readers are answered at once: with <paramref name="stoppedWith"/>, or
/// with nothing new when the table will be found elsewhere.
/// </summary>
internal sealed class TableFeed(TimeProvider time, CancellationToken stopping, string? stoppedWith)
{
    /// <summary>How long a read waits for something to happen before it answers with nothing.</summary>
    public static readonly TimeSpan Hold = TimeSpan.FromSeconds(20);

    /// <summary>A person counts as connected while he reads, and this long after his last read.</summary>
    public static readonly TimeSpan ConnectedFor = TimeSpan.FromSeconds(25);

    private readonly List<Entry> _entries = [];
    private readonly Dictionary<long, int> _seats = [];
    private readonly Dictionary<long, (int Reading, long LastSeen)> _presence = [];
    private List<HoldemPlayer> _players = [];
    private long _position;
    private long _handId;
    private TaskCompletionSource _changed = NewSignal();
    private string? _closedWith;
    private bool _closed;

    /// <summary>How an entry reads for the person of a csn: one action's JSON object, or null when nothing of it is his to see.</summary>
    public delegate string? View(FeedEntry entry, long csn);

    /// <summary>Whether the person of a csn reads the feed now or did a moment ago.</summary>
    public bool Connected(long csn)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return !_presence.TryGetValue(csn, out var seen) || seen.Reading > 0 || now - seen.LastSeen < ConnectedFor.TotalMilliseconds;
    }

    /// <summary>
    /// What the table has stored, now published: its entries from <paramref name="stored"/> on (older ones
    /// leave), the running hand, the people at the table by csn with their seats, and the seats as the
    /// table's truth. Entries new to the feed, and every entry for a person new to it, are cut by
    /// <paramref name="view"/>; waiting readers are woken.
    /// </summary>
    public void Publish(IReadOnlyList<FeedEntry> stored, long position, long handId, IReadOnlyDictionary<long, int> people, List<HoldemPlayer> players, View view)
    {
        var keptFrom = stored.Count > 0 ? stored[0].Position : position + 1;
        _entries.RemoveAll(e => e.Stored.Position < keptFrom);
        var newcomers = people.Keys.Where(csn => !_seats.ContainsKey(csn)).ToList();
        foreach (var csn in _seats.Keys.Where(csn => !people.ContainsKey(csn)).ToList())
        {
            _seats.Remove(csn);
            _presence.Remove(csn);
        }
        foreach (var (csn, seat) in people)
        {
            _seats[csn] = seat;
        }
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var csn in newcomers)
        {
            _presence[csn] = (0, now);
            foreach (var entry in _entries)
            {
                entry.Cut(csn, view);
            }
        }
        // Stored entries only ever come after the ones published before them.
        var last = _entries.Count > 0 ? _entries[^1].Stored.Position : 0;
        foreach (var fresh in stored.Where(e => e.Position > last))
        {
            var entry = new Entry(fresh);
            foreach (var csn in _seats.Keys)
            {
                entry.Cut(csn, view);
            }
            _entries.Add(entry);
        }
        _position = position;
        _handId = handId;
        _players = players;
        Wake();
    }

    /// <summary>
    /// Ends every read: with <paramref name="code"/> from now on (the table closed, its host stopped), or,
    /// with none, an answer of nothing new, after which the reader asks again and finds the table wherever it is now.
    /// </summary>
    public void Close(string? code)
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        _closedWith = code;
        Wake();
    }

    /// <summary>
    /// What happened after <paramref name="after"/> for the person of <paramref name="csn"/>; when nothing
    /// has, waits for something to, or for <see cref="Hold"/> to pass.
    /// </summary>
    public async Task<FeedReply> ReadAsync(long csn, long after)
    {
        if (!_closed && !_seats.ContainsKey(csn))
        {
            return FeedReply.Refused(ResultCodes.NotAtTable);
        }
        Seen(csn, +1);
        try
        {
            var until = time.GetUtcNow() + Hold;
            while (true)
            {
                if (_closed || stopping.IsCancellationRequested)
                {
                    var code = _closed ? _closedWith : stoppedWith;
                    return code is not null ? FeedReply.Refused(code) : Answer(csn, after, []);
                }
                if (!_seats.ContainsKey(csn))
                {
                    return FeedReply.Refused(ResultCodes.NotAtTable);
                }
                var news = News(csn, after);
                var left = until - time.GetUtcNow();
                if (news.Count > 0 || left <= TimeSpan.Zero)
                {
                    return Answer(csn, after, news);
                }
                using var stop = CancellationTokenSource.CreateLinkedTokenSource(stopping);
                await Task.WhenAny(_changed.Task, Task.Delay(left, time, stop.Token));
                await stop.CancelAsync();
            }
        }
        finally
        {
            Seen(csn, -1);
        }
    }

    /// <summary>The actions of the running hand so far, as the person of <paramref name="csn"/> reads them, as JSON objects.</summary>
    public IEnumerable<string> HandSoFar(long csn) =>
        _entries.Where(e => e.Stored.HandId == _handId && e.Stored.Action is not null).Select(e => e.For(csn)).OfType<string>();

    private List<Entry> News(long csn, long after)
    {
        var keptFrom = _entries.Count > 0 ? _entries[0].Stored.Position : _position + 1;
        if (after > _position || after < keptFrom - 1)
        {
            // A reader from before what is kept, or from a position the table never reached: he
            // rebuilds from the running hand; the catch-up marker stands for everything before.
            return [Entry.CatchUp, .. _entries.Where(e => e.Stored.HandId == _handId && e.Stored.Action is not null)];
        }
        return [.. _entries.Where(e => e.Stored.Position > after && (e.Stored.Chat is not null || e.For(csn) is not null))];
    }

    private FeedReply Answer(long csn, long after, List<Entry> news)
    {
        var seat = _seats.GetValueOrDefault(csn);
        var view = new TableView(null, seat, new HashSet<int>(), default, csn);
        var actions = news.Where(e => e.Stored.Action is not null || ReferenceEquals(e, Entry.CatchUp)).Select(e => e.For(csn)).OfType<string>();
        var chat = news.Where(e => e.Stored.Chat is not null).Select(e => view.Chat(e.Stored.Chat!)).ToList();
        // Whether each person at the table reads now; one who left keeps what the seats said.
        var players = view.Players([.. _players.Select(p => p.Person && _seats.ContainsKey(p.PlayerId) ? WithConnection(p, Connected(p.PlayerId)) : p)]);
        return new FeedReply
        {
            Actions = "[" + string.Join(",", actions) + "]",
            Chat = JsonSerializer.Serialize(chat, WireJson.Options),
            Players = JsonSerializer.Serialize(players, WireJson.Options),
            Position = news.Count > 0 ? _position : after,
            ServerTime = time.GetUtcNow().ToUnixTimeMilliseconds(),
        };
    }

    /// <summary>A seat as published, with whether its person reads the feed as of now.</summary>
    private static HoldemPlayer WithConnection(HoldemPlayer p, bool connected) => new()
    {
        PlayerId = p.PlayerId, Name = p.Name, Seat = p.Seat, Stack = p.Stack, BankRoll = p.BankRoll, Person = p.Person,
        Avatar = p.Avatar, SittingOut = p.SittingOut, Connected = connected, TimeBank = p.TimeBank,
    };

    private void Seen(long csn, int reading)
    {
        if (_seats.ContainsKey(csn))
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            _presence[csn] = (Math.Max(0, _presence.GetValueOrDefault(csn).Reading + reading), now);
        }
    }

    private void Wake()
    {
        var woken = _changed;
        _changed = NewSignal();
        woken.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>A stored entry with its cut for each person.</summary>
    private sealed class Entry(FeedEntry stored)
    {
        public static readonly Entry CatchUp = new(new FeedEntry
        {
            Action = HoldemActionStream.Serialize([new InvalidUserAction { CatchUp = true }])[1..^1],
        });

        private readonly Dictionary<long, string?> _views = [];

        public FeedEntry Stored { get; } = stored;

        public void Cut(long csn, View view)
        {
            if (Stored.Action is not null)
            {
                _views[csn] = view(Stored, csn);
            }
        }

        public string? For(long csn) => ReferenceEquals(this, CatchUp) ? Stored.Action : _views.GetValueOrDefault(csn);
    }
}
