using Microsoft.Data.Sqlite;
using Npgsql;
using Quenmar.Server.Tests.Cluster;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// A test server on either store: its own SQLite file, or a scratch PostgreSQL database on the server
/// QUENMAR_TEST_POSTGRES names (the test skips itself without one). It can hold back every save of a
/// live table, so that requests pile up behind the first one.
/// </summary>
internal sealed class StoreRig : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly ScratchDatabase? _scratch;

    private StoreRig(TestServer server, ScratchDatabase? scratch)
    {
        Server = server;
        _scratch = scratch;
    }

    public TestServer Server { get; }

    public static async Task<StoreRig> StartAsync(string store, Action<ServerOptions>? configure = null)
    {
        if (store == Sqlite)
        {
            return new StoreRig(await TestServer.StartAsync(configure), null);
        }
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        var scratch = await ScratchDatabase.CreateAsync();
        try
        {
            return new StoreRig(await TestServer.StartAsync(o =>
            {
                o.Database = scratch.ConnectionString;
                configure?.Invoke(o);
            }), scratch);
        }
        catch
        {
            await scratch.DisposeAsync();
            throw;
        }
    }

    /// <summary>Holds every write to the live tables until the returned hold is disposed; reads go on.</summary>
    public Task<IAsyncDisposable> HoldTableSavesAsync() => HoldWritesAsync("live_tables");

    /// <summary>
    /// Holds the writes to <paramref name="table"/> (on SQLite every write, as it has one writer) until
    /// the returned hold is disposed; reads go on.
    /// </summary>
    public async Task<IAsyncDisposable> HoldWritesAsync(string table)
    {
        if (_scratch is null)
        {
            var connection = new SqliteConnection($"Data Source={Path.Combine(Server.DataDirectory, "quenmar.db")};Pooling=False");
            connection.Open();
            // The write lock of the whole file: the server's writer waits for it.
            return new Hold(connection, connection.BeginTransaction(deferred: false));
        }
        var postgres = new NpgsqlConnection(_scratch.ConnectionString);
        await postgres.OpenAsync();
        var transaction = await postgres.BeginTransactionAsync();
        await using (var command = new NpgsqlCommand($"LOCK TABLE {table} IN EXCLUSIVE MODE", postgres, transaction))
        {
            await command.ExecuteNonQueryAsync();
        }
        return new Hold(postgres, transaction);
    }

    /// <summary>
    /// Waits while writes pile up behind a hold: until <paramref name="writes"/> of the server's
    /// transactions wait on a lock (PostgreSQL shows them), or, on SQLite, whose single writer waits
    /// unseen, until <paramref name="arrived"/> says that the requests are in.
    /// </summary>
    public async Task UntilWaitingAsync(int writes, Func<bool> arrived)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        const string waiting = "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'";
        while (_scratch is null ? !arrived() : await ScalarAsync(waiting) < writes)
        {
            Assert.True(DateTime.UtcNow < deadline, "the requests never came to wait behind the hold");
            await Task.Delay(10);
        }
    }

    /// <summary>One number read from the store beside the server, such as a count of rows.</summary>
    public async Task<long> ScalarAsync(string sql)
    {
        if (_scratch is not null)
        {
            return await _scratch.ScalarAsync<long>(sql);
        }
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(Server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (_scratch is not null)
        {
            await _scratch.DisposeAsync();
        }
    }

    private sealed class Hold(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await transaction.CommitAsync();
            await transaction.DisposeAsync();
            await connection.DisposeAsync();
        }
    }
}
