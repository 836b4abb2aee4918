/*
 * Carries an open table's three numbers, each zero until set.
 */
namespace Quenmar.Server.Storage;

internal sealed class OpenTableRow
{
    public long TableId { get; set; }

    public long Level { get; set; }

    public long People { get; set; }
}
