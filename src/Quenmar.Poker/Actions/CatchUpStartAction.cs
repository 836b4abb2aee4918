namespace Quenmar.Poker.Actions;

/// <summary>Begins a catch-up run: what follows plays without delays or waiting.</summary>
public sealed class CatchUpStartAction : HoldemAction
{
}
