namespace Quenmar.Server.Holdem.Bots;

/// <summary>Anything that can take a betting decision from a player's view.</summary>
public interface IPlayerStrategy
{
    BotDecision Decide(PlayerView view, Random random);
}
