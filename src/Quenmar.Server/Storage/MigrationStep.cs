using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Logging;

namespace Quenmar.Server.Storage;

/// <summary>One step of the schema: SQL text, or code for what SQL alone cannot work out.</summary>
internal sealed class MigrationStep
{
    private readonly string? _sql;
    private readonly Func<DbConnection, DbTransaction, ILogger, Task>? _code;

    private MigrationStep(string? sql, Func<DbConnection, DbTransaction, ILogger, Task>? code)
    {
        _sql = sql;
        _code = code;
    }

    public static implicit operator MigrationStep(string sql) => FromSql(sql);

    public static MigrationStep FromSql(string sql) => new(sql, null);

    public static MigrationStep FromCode(Func<DbConnection, DbTransaction, ILogger, Task> code) => new(null, code);

    /// <param name="identityColumn">What "{id}" in the SQL stands for: the engine's generated-key column.</param>
    public Task RunAsync(DbConnection connection, DbTransaction transaction, ILogger logger, string identityColumn) =>
        _code is not null
            ? _code(connection, transaction, logger)
            : connection.ExecuteAsync(_sql!.Replace("{id}", identityColumn, StringComparison.Ordinal), transaction: transaction);
}
