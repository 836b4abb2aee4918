using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Logging;

namespace Quenmar.Server.Storage;

/// <summary>
/// One schema version: its statements, and for a step that must fill what it adds from data only code
/// can read (or that is code alone), that code, run after the statements in the same transaction.
/// </summary>
internal sealed record MigrationStep(string Sql, Func<DbConnection, DbTransaction, ILogger, Task>? Fill = null)
{
    public static implicit operator MigrationStep(string sql) => new(sql);

    public static MigrationStep FromCode(Func<DbConnection, DbTransaction, ILogger, Task> code) => new("", code);

    /// <param name="identityColumn">What "{id}" in the SQL stands for: the engine's generated-key column.</param>
    public async Task RunAsync(DbConnection connection, DbTransaction transaction, ILogger logger, string identityColumn)
    {
        if (Sql.Length > 0)
        {
            await connection.ExecuteAsync(Sql.Replace("{id}", identityColumn, StringComparison.Ordinal), transaction: transaction);
        }
        if (Fill is not null)
        {
            await Fill(connection, transaction, logger);
        }
    }
}
