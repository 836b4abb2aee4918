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
    public async Task<IAsyncDisposable> HoldTableSavesAsync()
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
        await using (var command = new NpgsqlCommand("LOCK TABLE live_tables IN EXCLUSIVE MODE", postgres, transaction))
        {
            await command.ExecuteNonQueryAsync();
        }
        return new Hold(postgres, transaction);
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
