using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Quenmar.Server.Storage;

internal sealed class SqliteDatabase : Database
{
    private const int BusyTimeoutMilliseconds = 5000;

    private readonly string _connectionString;

    private SqliteDatabase(string connectionString) => _connectionString = connectionString;

    public static SqliteDatabase ForFile(string file) =>
        new(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString());

    /// <summary>A file name, or a whole "Data Source=..." connection string.</summary>
    public static SqliteDatabase FromConnectionString(string text) =>
        text.Contains('=') ? new(new SqliteConnectionStringBuilder(text).ToString()) : ForFile(text);

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    // A write transaction here begins IMMEDIATE, which already holds the database's write lock.
    public override string ForUpdate => "";

    public override string Describe() => "SQLite " + new SqliteConnectionStringBuilder(_connectionString).DataSource;

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellationToken);
        await connection.ExecuteAsync($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}; PRAGMA foreign_keys = ON;");
        return connection;
    }

    public async Task UseWriteAheadLogAsync()
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
    }
}
