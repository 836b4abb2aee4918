using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Accounts;

namespace Quenmar.Server.Storage;

/// <summary>
/// Gives every character the name key of the look-alike rule in place of the upper-cased name.
/// Names stay as they are. Where two existing names now pass for one another, the older character
/// holds the key and the later keeps its name without one, so neither is lost and no new character
/// can take a name like theirs.
/// </summary>
internal static class NameKeyMigration
{
    public static async Task RunAsync(DbConnection connection, DbTransaction transaction, ILogger logger)
    {
        var characters = (await connection.QueryAsync<(long Csn, string Name)>(
            "SELECT csn, name FROM characters ORDER BY csn", transaction: transaction)).AsList();
        // Cleared first, so no key is briefly held twice while they change.
        await connection.ExecuteAsync("UPDATE characters SET name_key = NULL", transaction: transaction);
        var held = new HashSet<string>(StringComparer.Ordinal);
        var shared = 0;
        foreach (var (csn, name) in characters)
        {
            var key = CharacterNameRule.KeyOf(name);
            if (key is null)
            {
                continue;
            }
            if (!held.Add(key))
            {
                shared++;
                continue;
            }
            await connection.ExecuteAsync("UPDATE characters SET name_key = @key WHERE csn = @csn", new { key, csn }, transaction);
        }
        if (shared > 0)
        {
            logger.LogInformation("{Count} character names look like an older character's; they keep their names", shared);
        }
    }
}
