/*
 * Carries a character's option flags; AutoRebuy is false until something sets it.
 */
namespace Quenmar.Poker.Records;

/// <summary>Per-character options.</summary>
public sealed class CharacterOption
{
    public bool AutoRebuy { get; set; }
}
