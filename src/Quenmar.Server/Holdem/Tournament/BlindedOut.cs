using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>
/// The play of a player who left a tournament: his seat stays dealt in and pays its blinds and
/// antes, checks when that is free and folds otherwise, until he comes back or his chips are gone.
/// </summary>
public sealed class BlindedOut : IPlayerStrategy
{
    public static BlindedOut Instance { get; } = new();

    public BotDecision Decide(PlayerView view, Random random) =>
        new(view.Legal.CanCheck ? Decision.Check(view.Seat) : Decision.Fold(view.Seat), 0);
}
