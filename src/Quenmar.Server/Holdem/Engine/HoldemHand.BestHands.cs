using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.Engine;

public sealed partial class HoldemHand
{
    /// <summary>
    /// The player's best-hand text on the board as it stands. A showdown asks for it when the
    /// cards are shown and again for the results; choosing the best five is costly, so each
    /// player's text is kept until the board grows.
    /// </summary>
    private string BestHandText(HandPlayer player)
    {
        if (player.BestHandBoard != _board.Count)
        {
            var cards = new int[2 + _board.Count];
            cards[0] = player.First;
            cards[1] = player.Second;
            _board.CopyTo(cards, 2);
            player.BestHandText = BestHand.Of(cards).Text;
            player.BestHandBoard = _board.Count;
        }
        return player.BestHandText;
    }
}
