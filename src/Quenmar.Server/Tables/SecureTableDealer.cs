using System.Security.Cryptography;

namespace Quenmar.Server.Tables;

internal sealed class SecureTableDealer : ITableDealer
{
    public int FirstButton(int seatCount) => RandomNumberGenerator.GetInt32(seatCount);

    public int[] Deck() => Holdem.Cards.Deck.ShuffledSecurely();

    // Choices need no secrecy, only independence between tables; the shared source is thread-safe.
    public Random Choices() => Random.Shared;
}
