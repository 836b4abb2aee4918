using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// Every table's first button at one seat, every hand from one fixed shuffle and every table's
/// choices from one fixed sequence, so a test can seat the user where it needs him and play a table twice alike.
/// </summary>
internal sealed class FixedTableDealer(int button, int shuffleKey) : ITableDealer
{
    public int FirstButton(int seatCount) => button;

    public int[] Deck()
    {
        var random = new Random(shuffleKey);
        return Quenmar.Server.Holdem.Cards.Deck.Shuffled(random.Next);
    }

    public Random Choices() => new(shuffleKey);
}
