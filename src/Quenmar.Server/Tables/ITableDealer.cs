namespace Quenmar.Server.Tables;

/// <summary>Where a table's cards and its first button come from: a secure shuffle for play, a fixed deal for tests that need a chosen position.</summary>
internal interface ITableDealer
{
    /// <summary>The seat the first hand's button goes to, among <paramref name="seatCount"/> seats.</summary>
    int FirstButton(int seatCount);

    /// <summary>A permutation of the 52 cards in dealing order.</summary>
    int[] Deck();
}
