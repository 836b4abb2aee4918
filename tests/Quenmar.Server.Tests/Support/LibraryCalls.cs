using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>The hand library's calls as the client makes them.</summary>
public static class LibraryCalls
{
    /// <summary>One page; <paramref name="fields"/> is the rest of the body, such as "\"result\":1".</summary>
    public static Task<JsonElement> PageAsync(GameClient client, string fields = "") =>
        client.PostAsync("getHandsUri", "{" + fields + "}");

    /// <summary>The hand numbers of a successful page, in its order.</summary>
    public static List<long> Numbers(JsonElement page)
    {
        Assert.Equal("00000", page.Code());
        return [.. page.GetProperty("Hands").EnumerateArray().Select(h => h.Long("HandId"))];
    }

    /// <summary>Every page from the newest hand on, each of <paramref name="count"/> hands; the numbers of each page.</summary>
    public static async Task<List<List<long>>> AllPagesAsync(GameClient client, int count, string filters = "")
    {
        var pages = new List<List<long>>();
        var before = 0L;
        while (true)
        {
            var page = await PageAsync(client, $"\"before\":{before},\"count\":{count}" + (filters.Length > 0 ? "," + filters : ""));
            pages.Add(Numbers(page));
            Assert.True(before == 0 || pages[^1].All(n => n < before), $"a page from before {before} holds {string.Join(", ", pages[^1])}");
            if (!page.GetProperty("More").GetBoolean())
            {
                Assert.Equal(0, page.Long("Next"));
                return pages;
            }
            before = page.Long("Next");
            Assert.Equal(pages[^1][^1], before);
        }
    }

    public static Task<JsonElement> HistoryAsync(GameClient client, long handId) =>
        client.PostAsync("getHandHistoryUri", $$"""{"handId":{{handId}}}""");

    public static Task<JsonElement> FavouriteAsync(GameClient client, long handId, int favourite) =>
        client.PostAsync("setHandFavouriteUri", $$"""{"handId":{{handId}},"favourite":{{favourite}}}""");
}
