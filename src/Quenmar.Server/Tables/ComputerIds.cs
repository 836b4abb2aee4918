namespace Quenmar.Server.Tables;

/// <summary>
/// Player ids of computer players: far above any character serial number, so the client never
/// takes one for the user, and random, so their portraits vary.
/// </summary>
internal static class ComputerIds
{
    private const long Base = 9_000_000_000_000_000_000;

    public static long Next() => Base + Random.Shared.NextInt64(1, 100_000_000_000_000_000);
}
