namespace Quenmar.Client.Core;

public static class ClientStatic
{
    /// <summary>Seconds that fetched rankings stay fresh.</summary>
    public const int RankingsUpdatePeriod = 3600;

    /// <summary>Rows of a rankings list.</summary>
    public const int RankingsEntryCount = 30;

    public const string EarningsLeaderBoard = "Overall Earnings";
}
