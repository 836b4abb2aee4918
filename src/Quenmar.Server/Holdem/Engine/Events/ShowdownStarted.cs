/*
 * Marks the start of the showdown and carries no data, so two instances compare equal.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record ShowdownStarted : HandEvent;
