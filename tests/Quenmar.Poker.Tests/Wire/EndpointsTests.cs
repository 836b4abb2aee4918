/*
 * Checks the table of server calls that the client sends. One test fills body templates with
 * positional values and compares the exact JSON text, another fills the template of the non-GET
 * endpoints with dummy numbers and parses the result, and a third pins which calls go without a
 * token and which misuses throw. The expected strings are the wire format, so a changed template
 * shows up here as a text difference.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class EndpointsTests
{
    public static TheoryData<string, object[], string> Bodies => new()
    {
        { "quickLoginUri", ["dev-1", "1.0.3"], "{\"deviceId\":\"dev-1\",\"version\":\"1.0.3\"}" },
        { "loginUri", ["0A1B"], "{ \"credential\" : \"0A1B\" }" },
        { "createCharacterUri", ["Ann \"the\" \\ \u00e9", 2], "{\"nickName\":\"Ann \\\"the\\\" \\\\ \\u00e9\",\"slot\":2}" },
        { "selectCharacterUri", [9_000_000_000L], "{\"csn\":9000000000}" },
        { "createTableUri", [3, 1500L], "{\"level\":3,\"buyIn\":1500}" },
        { "setOptionUri", ["AutoRebuy", true], "{\"entry\":\"AutoRebuy\",\"contents\":\"True\"}" },
        { "requestUserActionUri", [Quenmar.Poker.Records.ActionType.Raise, 80L, 17L], "{\"actionType\":4,\"actionAmount\":80,\"promptId\":17}" },
        { "autoPlayUri", [17L], "{\"promptId\":17}" },
        { "getRankings", [4], "{\"category\":4}" },
        { "leaveTableUri", [], "{\"bogus\":\"none\"}" },
        { "createPrivateTableUri", [2, 800L, 1, 0], "{\"level\":2,\"buyIn\":800,\"computerPlayers\":1,\"pace\":0}" },
        { "joinPrivateTableUri", ["ACDE-FH34"], "{\"invitationCode\":\"ACDE-FH34\"}" },
        { "tableFeedUri", [41L, 1234L], "{\"tableId\":41,\"after\":1234}" },
        { "sendChatUri", [0, "gg \"wp\""], "{\"phrase\":0,\"text\":\"gg \\\"wp\\\"\"}" },
        {
            "getHandsUri", [912L, 50, 1, 2, 3, 1700000000000L, 0L, 7, 0L, 1],
            "{\"before\":912,\"count\":50,\"result\":1,\"showdown\":2,\"level\":3,\"from\":1700000000000,\"to\":0,\"category\":7,\"handId\":0,\"favourites\":1}"
        },
        { "setHandFavouriteUri", [12L, 1], "{\"handId\":12,\"favourite\":1}" },
        { "registerTournamentUri", ["Turbo", 500L], "{\"format\":\"Turbo\",\"buyIn\":500}" },
        { "getTournamentUri", [], "{\"bogus\":\"none\"}" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void BodiesAreFilledFromTheirTemplates(string key, object[] values, string expected)
    {
        Assert.Equal(expected, Endpoints.Find(key)!.Body(values));
    }

    [Fact]
    public void EveryCallHasOneKeyAndABodyThatIsAJsonObject()
    {
        Assert.Equal(43, Endpoints.All.Select(e => e.Key).Distinct().Count());
        foreach (var endpoint in Endpoints.All.Where(e => !e.IsGet))
        {
            // Counts the distinct markers {0} to {9}, so the body gets exactly as many values as
            // its template names. A marker {10} would go uncounted.
            var placeholders = Enumerable.Range(0, 10).Count(i => endpoint.BodyTemplate!.Contains($"{{{i}}}", StringComparison.Ordinal));
            var body = endpoint.Body(Enumerable.Repeat<object>(7, placeholders).ToArray());

            Assert.IsType<Dictionary<string, object?>>(MiniJsonHelper.Parse(body));
        }
    }

    [Fact]
    public void OnlyTheLoginCallsGoWithoutTheTokenAndOnlyTheVersionCheckIsAGet()
    {
        // The comparison includes order, so moving one of these calls within the table fails too.
        Assert.Equal(
            ["getVersionUri", "quickLoginUri", "gamecenterLoginUri", "googleplayLoginUri", "signUpUri", "loginUri"],
            Endpoints.All.Where(e => !e.UsesToken).Select(e => e.Key));
        Assert.Equal("getVersionUri", Assert.Single(Endpoints.All, e => e.IsGet).Key);
        // A GET has no body to fill, and a surplus value is refused rather than ignored.
        Assert.Throws<InvalidOperationException>(() => Endpoints.GetVersion.Body());
        Assert.Throws<ArgumentException>(() => Endpoints.ShowCards.Body(1));
        Assert.Null(Endpoints.Find("hostAddress"));
    }
}
