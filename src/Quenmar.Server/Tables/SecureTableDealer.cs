using System.Security.Cryptography;

namespace Quenmar.Server.Tables;

internal sealed class SecureTableDealer : ITableDealer
{
    public int FirstButton(int seatCount) => RandomNumberGenerator.GetInt32(seatCount);

    public int[] Deck() => Holdem.Cards.Deck.ShuffledSecurely();
}
