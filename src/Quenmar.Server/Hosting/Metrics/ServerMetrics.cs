using System.Diagnostics;
using System.Diagnostics.Metrics;
using Quenmar.Server.Accounts;

namespace Quenmar.Server.Hosting.Metrics;

/// <summary>
/// The server's own instruments. They cost next to nothing while nobody listens (the embedded server
/// of the desktop game never does); the exporter listens when the operator opens a metrics port.
/// </summary>
internal sealed class ServerMetrics
{
    public const string MeterName = "Quenmar.Server";

    private readonly Histogram<double> _requests;
    private readonly Counter<long> _decisions;
    private readonly Counter<long> _hands;
    private readonly Histogram<double> _databaseCalls;
    private readonly UpDownCounter<long> _databaseCallsActive;
    private readonly ActiveTables _tables = new();

    public ServerMetrics(IMeterFactory meters, PasswordWork passwords)
    {
        var meter = meters.Create(MeterName);
        _requests = meter.CreateHistogram<double>("quenmar.request.duration", "s",
            "Requests to the game's endpoints by endpoint key and result code, from arrival to the answer written.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = Seconds });
        _decisions = meter.CreateCounter<long>("quenmar.decisions", description:
            "Folds, checks, calls, bets and raises at the tables of this node, people's and computer players', counted once stored.");
        _hands = meter.CreateCounter<long>("quenmar.hands", description: "Hands finished and booked at the tables of this node.");
        meter.CreateObservableGauge("quenmar.tables.active", () => _tables.Count, description: "Tables live on this node.");
        meter.CreateObservableGauge("quenmar.players.seated", () => _tables.PeopleSeated(), description: "People seated at the tables live on this node.");
        _databaseCalls = meter.CreateHistogram<double>("quenmar.db.call.duration", "s",
            "Database calls by kind (read, write, statement) and outcome, including the wait for a connection.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = Seconds });
        _databaseCallsActive = meter.CreateUpDownCounter<long>("quenmar.db.calls.active", description:
            "Database calls under way: waiting for a connection or holding one.");
        meter.CreateObservableGauge("quenmar.passwords.queued", () => passwords.Figures.Waiting, description:
            "Sign-in and sign-up password checks waiting for a password worker.");
        meter.CreateObservableGauge("quenmar.passwords.wait", () => passwords.Figures.LastWait.TotalSeconds, "s",
            "How long the password check started last had waited for its worker.");
    }

    // From a tenth of a millisecond to ten seconds: a decision answers in milliseconds, a lost node
    // holds a request for seconds.
    private static readonly double[] Seconds =
        [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    public void Request(string endpoint, string code, TimeSpan elapsed)
    {
        if (_requests.Enabled)
        {
            _requests.Record(elapsed.TotalSeconds, new KeyValuePair<string, object?>("endpoint", endpoint), new KeyValuePair<string, object?>("code", code));
        }
    }

    /// <summary>What a table stored since it last counted: decisions made, and whether its hand ended.</summary>
    public void Played(int decisions, bool handEnded)
    {
        if (decisions > 0)
        {
            _decisions.Add(decisions);
        }
        if (handEnded)
        {
            _hands.Add(1);
        }
    }

    /// <summary>Counts a live table until the returned handle is disposed, with the people it seats.</summary>
    public IDisposable TableActive(Func<int> peopleSeated) => _tables.Add(peopleSeated);

    /// <summary>Times one database call; dispose the result when it is over.</summary>
    public DatabaseCallTiming DatabaseCall(string kind)
    {
        if (!_databaseCalls.Enabled && !_databaseCallsActive.Enabled)
        {
            return default;
        }
        _databaseCallsActive.Add(1);
        return new DatabaseCallTiming(this, kind, Stopwatch.GetTimestamp());
    }

    internal void DatabaseCallEnded(string kind, long started, bool failed)
    {
        _databaseCallsActive.Add(-1);
        _databaseCalls.Record(Stopwatch.GetElapsedTime(started).TotalSeconds,
            new KeyValuePair<string, object?>("kind", kind), new KeyValuePair<string, object?>("outcome", failed ? "failed" : "done"));
    }
}
