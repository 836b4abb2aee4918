using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// A new shuffle for every hand, all drawn from one generator made from <paramref name="key"/>, and
/// the tables' choices from another: many different deals, the same ones on every run.
/// </summary>
internal sealed class KeyedTableDealer(int key) : ITableDealer
{
    private readonly Random _decks = new(key);

    public int FirstButton(int seatCount) => key % seatCount;

    public int[] Deck()
    {
        lock (_decks)
        {
            return Quenmar.Server.Holdem.Cards.Deck.Shuffled(_decks.Next);
        }
    }

    public Random Choices() => new(key);
}
