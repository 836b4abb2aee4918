using Quenmar.Poker.Responses;
using Quenmar.Server.GameData;
using Quenmar.Server.Storage;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>
/// The selected character's achievements, which the server keeps as its hands are booked (the desktop
/// has no platform game service to keep them). Request: the empty body {"bogus":"none"} with the access
/// token. Answer: <see cref="GetAchievementsResponse"/>, every achievement of the game's data in its order.
/// </summary>
internal sealed class AchievementEndpoints(CharacterStore characters, Database database, GameTables game) : IEndpointGroup
{
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.GetAchievements.Key, true, false, AchievementsAsync),
    ];

    private async Task<object> AchievementsAsync(ApiRequest request)
    {
        var character = await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");
        var achievements = await database.ReadAsync(c => AchievementBook.StatusAsync(c, character.Csn, game.Achievements));
        return new GetAchievementsResponse { ErrorCode = ResultCodes.Success, Achievements = achievements };
    }
}
