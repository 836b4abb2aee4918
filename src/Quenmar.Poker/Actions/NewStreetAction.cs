/*
 * Carries the HoldemState that the hand enters with the new street.
 */
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>A street begins.</summary>
public sealed class NewStreetAction : HoldemAction
{
    public HoldemState State { get; set; }
}
