/*
 * Starts a server set to keep three hands per character, plays six and marks the first as a
 * favourite partway, then reads the library to see which are left. The statistics come last, to
 * show that dropping hands from the library does not lower the count of hands played.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Library;

public sealed class HandLibraryKeepTests
{
    [Fact]
    public async Task The_server_keeps_the_newest_hands_it_is_set_to_and_every_favourite()
    {
        await using var server = await TestServer.StartAsync(o => o.HandsKeptPerCharacter = 3);
        var client = server.Client;
        var csn = (await Lobby.EnterAsync(client, "library-keep")).Long("Csn");
        Assert.Equal("00000", (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var numbers = new List<long>();
        for (var hand = 0; hand < 6; hand++)
        {
            numbers.Add((await TablePlay.PlayHandAsync(server, csn, hand)).First(a => a.Name() == "NewHandAction").Long("HandId"));
            // The first hand has to be marked while it is still kept: after the fourth hand it
            // would no longer be among the newest three.
            if (hand == 1)
            {
                Assert.Equal("00000", (await LibraryCalls.FavouriteAsync(client, numbers[0], 1)).Code());
            }
        }

        Assert.Equal([numbers[5], numbers[4], numbers[3], numbers[0]], LibraryCalls.Numbers(await LibraryCalls.PageAsync(client)));
        // Hands two and three are neither among the newest three nor favourites, so their
        // histories are refused.
        Assert.Equal(["00903", "00903"], [(await LibraryCalls.HistoryAsync(client, numbers[1])).Code(), (await LibraryCalls.HistoryAsync(client, numbers[2])).Code()]);
        // The statistics are counted from every hand played, kept or not.
        Assert.Equal(6, (await client.PostAsync("getStatisticsUri", Lobby.Empty)).Long("HandsPlayed"));
    }
}
