/*
 * Gives a test its own PostgreSQL database: CreateAsync makes it under a random name through the
 * server's connection string, and DisposeAsync drops it through the same one. In between, the
 * query methods each open a connection to the new database, and ClusterRig hands its connection
 * string to the nodes.
 */
using Npgsql;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>An empty PostgreSQL database of its own, on the server QUENMAR_TEST_POSTGRES names; dropped afterwards.</summary>
public sealed class ScratchDatabase : IAsyncDisposable
{
    /// <summary>
    /// Kept for the drop, as PostgreSQL refuses to drop the database a connection is on.
    /// </summary>
    private readonly string _admin;

    private ScratchDatabase(string admin, string name, string connectionString)
    {
        _admin = admin;
        Name = name;
        ConnectionString = connectionString;
    }

    public string Name { get; }

    public string ConnectionString { get; }

    /// <summary>The connection string of the test server, or null: then the test skips itself.</summary>
    public static string? Server => Environment.GetEnvironmentVariable("QUENMAR_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public static async Task<ScratchDatabase> CreateAsync()
    {
        var admin = Server ?? throw new InvalidOperationException("QUENMAR_TEST_POSTGRES is not set");
        // The name goes into the SQL unquoted, since an identifier cannot be a parameter.
        // PostgreSQL folds such names to lower case, so it must hold no capitals to match the
        // connection string; "N" yields lower-case hex digits.
        var name = "quenmar_" + Guid.NewGuid().ToString("N")[..12];
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // The limit holds for each process that uses the string, so three nodes and the test could
        // together open 80 connections.
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 20 };
        return new ScratchDatabase(admin, name, builder.ConnectionString);
    }

    public async Task<T> ScalarAsync<T>(string sql)
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        // COUNT arrives as a long but SUM over bigint as a decimal, which a plain cast to long
        // would reject. No row or a NULL result throws.
        return (T)Convert.ChangeType((await command.ExecuteScalarAsync())!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<List<(long Chips, string State)>> TablesAsync()
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT chips, state FROM live_tables WHERE kind NOT IN (3, 4)", connection);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<(long, string)>();
        while (await reader.ReadAsync())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1)));
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        // Closes the idle pooled connections of this process; FORCE ends those still open
        // elsewhere, which would otherwise make the drop fail.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {Name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
