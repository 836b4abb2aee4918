using System.Data.Common;
using Dapper;
using Quenmar.Server.Hosting.Metrics;

namespace Quenmar.Server.Storage;

/// <summary>
/// The one storage seam: SQLite by default, PostgreSQL when a connection string names one. Every
/// statement is written once in the SQL both engines accept; the few places where they differ are
/// the members of this class.
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    static Database() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    /// <summary>Column type of a generated 64-bit key.</summary>
    public abstract string IdentityColumn { get; }

    /// <summary>What a read that is followed by a write of the same rows appends to lock them.</summary>
    public abstract string ForUpdate { get; }

    public abstract string Describe();

    /// <summary>Several server nodes can share this database (PostgreSQL); SQLite serves one process.</summary>
    public abstract bool Shared { get; }

    /// <summary>
    /// Held while the schema is brought up to date, so nodes starting together migrate one after
    /// another instead of racing to create the same tables.
    /// </summary>
    public abstract Task<IAsyncDisposable> LockSchemaAsync(CancellationToken cancellationToken = default);

    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Where every call's duration goes, once the server's meters exist.</summary>
    internal ServerMetrics? Metrics { get; set; }

    public Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellationToken = default) =>
        TimedAsync("read", async () =>
        {
            await using var connection = await OpenAsync(cancellationToken);
            return await work(connection);
        });

    /// <summary>Runs the work in one transaction: it commits whole when the work returns, or not at all.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken = default) =>
        TimedAsync("write", () => RunWriteAsync(work, cancellationToken));

    /// <summary>
    /// Runs work that is a single statement, atomic by itself. Here it runs as any write; a server
    /// database runs it outside a transaction, which spares the commit's round trip.
    /// </summary>
    public Task<T> WriteStatementAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken cancellationToken = default) =>
        TimedAsync("statement", () => RunStatementAsync(work, cancellationToken));

    protected virtual async Task<T> RunWriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var result = await work(connection, transaction);
        await transaction.CommitAsync(cancellationToken);
        return result;
    }

    protected virtual Task<T> RunStatementAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken cancellationToken) =>
        RunWriteAsync((c, t) => work(c, t), cancellationToken);

    protected async Task<T> TimedAsync<T>(string kind, Func<Task<T>> call)
    {
        var timing = Metrics?.DatabaseCall(kind) ?? default;
        try
        {
            var result = await call();
            timing.End(failed: false);
            return result;
        }
        catch
        {
            timing.End(failed: true);
            throw;
        }
    }

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    public static Database Create(string? connectionString, string dataDirectory)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            return SqliteDatabase.ForFile(Path.Combine(dataDirectory, "quenmar.db"));
        }
        if (connectionString.StartsWith("Data Source=", StringComparison.OrdinalIgnoreCase)
            || connectionString.EndsWith(".db", StringComparison.OrdinalIgnoreCase))
        {
            return SqliteDatabase.FromConnectionString(connectionString);
        }
        return new PostgresDatabase(connectionString);
    }
}
