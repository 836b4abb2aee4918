namespace Quenmar.Client.Core;

public static class ClientStatic
{
    /// <summary>
    /// Seconds that fetched rankings serve the panel opened again: any opening after that asks the server
    /// anew, as does the first after a hand of the player's own has changed them.
    /// </summary>
    public const int RankingsUpdatePeriod = 30;

    /// <summary>Rows of a rankings list.</summary>
    public const int RankingsEntryCount = 30;

    public const string EarningsLeaderBoard = "Overall Earnings";
}
