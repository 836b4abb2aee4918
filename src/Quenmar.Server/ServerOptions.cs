namespace Quenmar.Server;

/// <summary>
/// Everything an operator can set. Bound from the "Quenmar" section of appsettings.json, environment
/// variables (Quenmar__Database=...) and the command line, or filled in code by an embedding program.
/// </summary>
public sealed class ServerOptions
{
    public const string SectionName = "Quenmar";

    /// <summary>Where Kestrel listens; "https://127.0.0.1:0" picks a free port.</summary>
    public string Urls { get; set; } = "https://127.0.0.1:47443";

    /// <summary>Holds the SQLite file, the deployment folder and the mail outbox; the user's data directory when empty.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>A PostgreSQL connection string, or a SQLite file or "Data Source=..." text; empty means SQLite in the data directory.</summary>
    public string? Database { get; set; }

    /// <summary>The packaged game data (configuration.txt and the XML files); the data folder beside the program when empty.</summary>
    public string? GameDataDirectory { get; set; }

    /// <summary>The address players reach the server at, for activation links; the bound address when empty.</summary>
    public string? PublicAddress { get; set; }

    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>A session ends after this long without a request.</summary>
    public int SessionIdleMinutes { get; set; } = 24 * 60;

    /// <summary>Gems a new account starts with.</summary>
    public long StartingCredit { get; set; } = 100;

    /// <summary>Requests of one login kind (quick, member, sign-up, ...) allowed per client address and minute.</summary>
    public int LoginPermitsPerMinute { get; set; } = 30;

    /// <summary>Requests of one login kind allowed per account (device, service id or e-mail address) and minute.</summary>
    public int LoginPermitsPerAccountPerMinute { get; set; } = 10;

    /// <summary>
    /// Addresses or networks ("10.0.0.5", "10.0.0.0/24") of the proxies in front of the server. Only
    /// they may name the player's address, by the PROXY protocol or X-Forwarded-For; empty trusts none.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>
    /// Orleans silo port, on which the nodes of a cluster reach one another over mutual TLS; 0 picks a
    /// free loopback one for a node alone. Fixed in cluster mode. No silo opens a gateway port.
    /// </summary>
    public int SiloPort { get; set; }

    /// <summary>
    /// Set, this node is one of several serving the same players: they share the PostgreSQL
    /// database, find each other through it and together form the cluster of this name.
    /// </summary>
    public string? ClusterId { get; set; }

    /// <summary>The IP address the other nodes reach this node's silo at; cluster mode needs it.</summary>
    public string? AdvertisedAddress { get; set; }

    /// <summary>Where activation mails wait without an SMTP server; "outbox" in the data directory when empty. Nodes of a cluster share one.</summary>
    public string? OutboxDirectory { get; set; }

    public bool ClusterMode => !string.IsNullOrWhiteSpace(ClusterId);

    /// <summary>
    /// A person who leaves a sit-and-go is blinded out: a hand is dealt for every this many seconds he
    /// is away, played when he comes back or the lobby asks how he stands.
    /// </summary>
    public int TournamentAwayHandSeconds { get; set; } = 30;

    public SmtpOptions Smtp { get; set; } = new();

    /// <summary>
    /// Set by a program that runs the server for the one player at its own computer: with no mail
    /// relay, the sign-up answer carries the activation link for the game to open. Honoured only
    /// while every listening address is the loopback one, so no one else can sign up for an address
    /// that is not theirs.
    /// </summary>
    public bool ActivateInGame { get; set; }

    /// <summary>
    /// The port the metrics are served on, in Prometheus' text format at /metrics over plain HTTP;
    /// unset, none are kept or served. 0 picks a free port. Never one of the players' ports.
    /// </summary>
    public int? MetricsPort { get; set; }

    /// <summary>The address the metrics port listens on: loopback, unless the operators' network is to reach it (its address, or 0.0.0.0).</summary>
    public string MetricsAddress { get; set; } = "127.0.0.1";

    /// <summary>
    /// Hands whose history the library keeps per character, the newest ones; older ones go as new
    /// hands are stored, except those the player marked favourite. 0 keeps every hand.
    /// </summary>
    public int HandsKeptPerCharacter { get; set; }

    /// <summary>
    /// Set by the desktop game when its player hosts on the local network: the server listens on
    /// every address of the machine where Urls names the loopback one, and answers finders on UDP
    /// <see cref="DiscoveryPort"/> with its certificate and a proof for each open private table's code.
    /// </summary>
    public bool HostOnNetwork { get; set; }

    /// <summary>Where a server hosting on the local network answers finders.</summary>
    public int DiscoveryPort { get; set; } = Quenmar.Poker.Wire.HostProof.DiscoveryPort;

    /// <summary>"json" writes one JSON object per log line, for a log collector; otherwise plain single lines.</summary>
    public string? LogFormat { get; set; }

    /// <summary>The clock of sessions, cool-downs and records; tests pass a fake one.</summary>
    internal TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Where password hashing runs; tests pass one whose workers they hold. Sized for the machine when null.</summary>
    internal Accounts.PasswordWork? PasswordWork { get; set; }

    /// <summary>The tables' deck order and first button; tests pass a fixed deal.</summary>
    internal Tables.ITableDealer Dealer { get; set; } = new Tables.SecureTableDealer();

    public string ResolveDataDirectory()
    {
        if (!string.IsNullOrWhiteSpace(DataDirectory))
        {
            return Path.GetFullPath(DataDirectory);
        }
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "quenmar");
    }

    public string ResolveGameDataDirectory() =>
        string.IsNullOrWhiteSpace(GameDataDirectory) ? Path.Combine(AppContext.BaseDirectory, "data") : Path.GetFullPath(GameDataDirectory);
}
