using Npgsql;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tests;

/// <summary>The connection string the nodes and their cluster membership connect with.</summary>
public sealed class PostgresSettingsTests
{
    [Theory]
    [InlineData("Host=db;Username=quenmar;Password=s3cret;Database=quenmar", 32, 2, true)]
    [InlineData("Host=db;Username=quenmar;Password=s3cret;Database=quenmar;Max Auto Prepare=0;No Reset On Close=false", 0, 2, false)]
    [InlineData("Host=db;Username=quenmar;Password=s3cret;Database=quenmar;MaxAutoPrepare=5;AutoPrepareMinUsages=9", 5, 9, true)]
    public async Task Statements_are_prepared_unless_the_operator_says_otherwise_and_the_password_is_kept(string given, int prepare, int usages, bool noReset)
    {
        await using var database = new PostgresDatabase(given);
        var used = new NpgsqlConnectionStringBuilder(database.ConnectionString);
        // Cluster membership opens its own connections with this string: without the password it could not log in.
        Assert.Equal("s3cret", used.Password);
        Assert.Equal((prepare, usages, noReset), (used.MaxAutoPrepare, used.AutoPrepareMinUsages, used.NoResetOnClose));
    }
}
