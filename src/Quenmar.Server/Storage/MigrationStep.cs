using System.Data.Common;
using Microsoft.Extensions.Logging;

namespace Quenmar.Server.Storage;

/// <summary>
/// One schema version: its statements, and for a step that must fill what it adds from data only
/// code can read, that code, run after the statements in the same transaction.
/// </summary>
internal sealed record MigrationStep(string Sql, Func<DbConnection, DbTransaction, ILogger, Task>? Fill = null)
{
    public static implicit operator MigrationStep(string sql) => new(sql);
}
