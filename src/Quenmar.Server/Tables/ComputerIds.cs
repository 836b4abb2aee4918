using Quenmar.Poker.Records;

namespace Quenmar.Server.Tables;

/// <summary>
/// Player ids of computer players: far above any character serial number, so the client never takes
/// one for the user, and random, so no two at a table share one; the client draws a computer player's
/// face from its id, so each id draws the portrait its name was given.
/// </summary>
internal static class ComputerIds
{
    private const long Base = 9_000_000_000_000_000_000;

    /// <summary>A fresh id whose portrait (<see cref="Definition.GetNPCPortrait"/>) is <paramref name="portrait"/>, 1 to 50.</summary>
    public static long Next(int portrait)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(portrait, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(portrait, Definition.NPC_Portraits);
        // Base is a multiple of the portrait count, so the remainder alone picks the face.
        return Base + (Random.Shared.NextInt64(1, 2_000_000_000_000_000) * Definition.NPC_Portraits) + (portrait - 1);
    }
}
