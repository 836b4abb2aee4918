using Microsoft.Data.Sqlite;

namespace Quenmar.Server.Tests.Support;

/// <summary>Statements straight on a test server's SQLite file, to set up what no call can.</summary>
public static class Sql
{
    public static long Scalar(TestServer server, string statement)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }
}
