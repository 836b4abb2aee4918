using System.Data.Common;
using System.Threading.Channels;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Quenmar.Server.Storage;

/// <summary>
/// SQLite in write-ahead-log mode. SQLite has one writer at a time, so every write goes through one
/// writer connection that commits whatever has queued up meanwhile in one transaction, each write
/// inside a savepoint of its own: a failing write is rolled back alone, and a caller hears of its
/// write only once it is committed.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int BusyTimeoutMilliseconds = 30_000;
    private const int MaxBatch = 128;
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    private readonly string _connectionString;
    private readonly Channel<IWrite> _writes = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lazy<Task> _writer;
    private readonly CancellationTokenSource _stop = new();
    private long _writesSinceCheckpoint;

    private SqliteDatabase(string connectionString)
    {
        _connectionString = connectionString;
        ProtectFiles(new SqliteConnectionStringBuilder(connectionString));
        _writer = new Lazy<Task>(() => Task.WhenAll(Task.Run(WriteLoopAsync), Task.Run(CheckpointLoopAsync)));
    }

    private interface IWrite
    {
        Task RunAsync(DbConnection connection, DbTransaction transaction);

        void Commit();

        void Fail(Exception failure);
    }

    public static SqliteDatabase ForFile(string file) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());

    /// <summary>A file name, or a whole "Data Source=..." connection string.</summary>
    public static SqliteDatabase FromConnectionString(string text) =>
        text.Contains('=') ? new(new SqliteConnectionStringBuilder(text).ToString()) : ForFile(text);

    /// <summary>
    /// SQLite gives its log and shared-memory files the database file's mode, so a database file
    /// made owner-only before the first open keeps the hashes in all three from other users.
    /// </summary>
    private static void ProtectFiles(SqliteConnectionStringBuilder settings)
    {
        var file = settings.DataSource;
        if (settings.Mode is SqliteOpenMode.Memory or SqliteOpenMode.ReadOnly || file.Length == 0 || file == ":memory:" || file.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        Deployment.OwnerOnlyFiles.Restrict(file);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            Deployment.OwnerOnlyFiles.RestrictIfPresent(file + suffix);
        }
    }

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    // Writes run one after another on the writer connection, which is all the locking a read
    // followed by a write needs here.
    public override string ForUpdate => "";

    public override bool Shared => false;

    // A SQLite file serves one server process, and its writes already run one at a time.
    public override Task<IAsyncDisposable> LockSchemaAsync(CancellationToken cancellationToken = default) =>
        Task.FromResult<IAsyncDisposable>(NoLock.Instance);

    public override string Describe() => "SQLite " + new SqliteConnectionStringBuilder(_connectionString).DataSource;

    protected override Task<T> RunWriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        var write = new Write<T>(work);
        if (!_writes.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        }
        _ = _writer.Value;
        return write.Result;
    }

    public async Task UseWriteAheadLogAsync()
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
    }

    public override async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        await _stop.CancelAsync();
        if (_writer.IsValueCreated)
        {
            await _writer.Value;
        }
    }

    /// <summary>Readers need nothing but the connection; the pool keeps them open.</summary>
    protected override async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    private async Task<DbConnection> OpenWriterAsync()
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync();
        // With the write-ahead log, NORMAL keeps the file consistent through any crash; only the
        // last commits before a power cut can be lost. Checkpoints (which wait for the disk) run
        // on a connection of their own instead of inside whichever commit fills the log.
        await connection.ExecuteAsync(
            $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}; PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;");
        return connection;
    }

    private async Task WriteLoopAsync()
    {
        await using var connection = await OpenWriterAsync();
        var batch = new List<IWrite>(MaxBatch);
        while (await _writes.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out var write))
            {
                batch.Add(write);
            }
            await CommitAsync(connection, batch);
            Interlocked.Add(ref _writesSinceCheckpoint, batch.Count);
            batch.Clear();
        }
    }

    private async Task CheckpointLoopAsync()
    {
        await using var connection = await OpenWriterAsync();
        using var timer = new PeriodicTimer(CheckpointInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                if (Interlocked.Exchange(ref _writesSinceCheckpoint, 0) > 0)
                {
                    await connection.ExecuteAsync("PRAGMA wal_checkpoint(PASSIVE);");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping: the last checkpoint below folds the log into the file.
        }
        await connection.ExecuteAsync("PRAGMA wal_checkpoint(PASSIVE);");
    }

    private static async Task CommitAsync(DbConnection connection, List<IWrite> batch)
    {
        var done = new List<IWrite>(batch.Count);
        try
        {
            await using var transaction = await connection.BeginTransactionAsync();
            foreach (var write in batch)
            {
                await transaction.SaveAsync("write");
                try
                {
                    await write.RunAsync(connection, transaction);
                    await transaction.ReleaseAsync("write");
                    done.Add(write);
                }
                catch (Exception failure)
                {
                    await transaction.RollbackAsync("write");
                    await transaction.ReleaseAsync("write");
                    write.Fail(failure);
                }
            }
            await transaction.CommitAsync();
        }
        catch (Exception failure)
        {
            foreach (var write in done)
            {
                write.Fail(failure);
            }
            return;
        }
        foreach (var write in done)
        {
            write.Commit();
        }
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, Task<T>> work) : IWrite
    {
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _value = default!;

        public Task<T> Result => _result.Task;

        public async Task RunAsync(DbConnection connection, DbTransaction transaction) => _value = await work(connection, transaction);

        public void Commit() => _result.TrySetResult(_value);

        public void Fail(Exception failure) => _result.TrySetException(failure);
    }

    private sealed class NoLock : IAsyncDisposable
    {
        public static readonly NoLock Instance = new();

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
