using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>A computer player's decision and how long it pretends to think about it, in seconds.</summary>
public readonly record struct BotDecision(Decision Decision, double ThinkingSeconds);
