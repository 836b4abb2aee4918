using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetAchievements</c>: every achievement of the game's data, in its order, for the selected character.</summary>
public sealed class GetAchievementsResponse : ServerResponse
{
    public List<AchievementStatus> Achievements { get; set; } = [];
}
