using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests.Support;

/// <summary>Every table's first button at one seat and every hand from one fixed shuffle, so a test can seat the user where it needs him.</summary>
internal sealed class FixedTableDealer(int button, int shuffleKey) : ITableDealer
{
    public int FirstButton(int seatCount) => button;

    public int[] Deck()
    {
        var random = new Random(shuffleKey);
        return Quenmar.Server.Holdem.Cards.Deck.Shuffled(random.Next);
    }
}
