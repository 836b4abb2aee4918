namespace Quenmar.Server.Tables;

/// <summary>
/// Where a table's chance comes from: its cards, its first button, and the computer players' choices.
/// Play uses a secure shuffle and the shared random source; tests fix all three to replay a table.
/// </summary>
internal interface ITableDealer
{
    /// <summary>The seat the first hand's button goes to, among <paramref name="seatCount"/> seats.</summary>
    int FirstButton(int seatCount);

    /// <summary>A permutation of the 52 cards in dealing order.</summary>
    int[] Deck();

    /// <summary>
    /// The source of one table's choices: which computer players sit down, their decisions and
    /// thinking times, automatic play and advice. A table takes one when it opens or wakes, and only
    /// that table uses it.
    /// </summary>
    Random Choices();
}
