using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetRankings</c>.</summary>
public sealed class GetRankingsResponse : ServerResponse
{
    public List<RankingEntry> Entries { get; set; } = [];
}
