/*
 * Answers requests about the stored hands of the character selected on the session's account. Each
 * handler finds that character through SelectedAsync and passes its number to the library store
 * along with what the client asked for, so a request never names a character. HandsAsync reads its
 * filters with FilterOf, which puts each numeric field through Field for defaults and ranges, and
 * pages by hand number: Next of one answer fits the before field of the following request.
 * HistoryAsync and FavouriteAsync work on one hand and share the refusal built by
 * NotTheCharacters.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Responses;
using Quenmar.Server.GameData;
using Quenmar.Server.Library;
using Quenmar.Server.Storage;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>
/// The selected character's hand library: its hands page by page with filters, one hand's text and
/// replay, and favourite marks. A hand number that is not one of the character's is refused alike
/// whether it is another character's or nobody's, so the answer tells nothing of other players.
/// </summary>
internal sealed class HandLibraryEndpoints(
    CharacterStore characters,
    HandLibraryStore library,
    GameTables game,
    ILogger<HandLibraryEndpoints> logger) : IEndpointGroup
{
    public const int MaxPageSize = 100;

    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.GetHands.Key, true, false, HandsAsync),
        new(WireEndpoints.GetHandHistory.Key, true, false, HistoryAsync),
        new(WireEndpoints.SetHandFavourite.Key, true, false, FavouriteAsync),
    ];

    private async Task<object> HandsAsync(ApiRequest request)
    {
        // Parsed first, so a malformed filter is refused without a store call.
        var filter = FilterOf(request);
        var csn = await SelectedAsync(request);
        var rows = await library.PageAsync(csn, filter);
        // The store may return more rows than asked for, and the surplus only shows that more
        // exist. With a count of 50 and 51 rows, 50 are sent, More is true and Next is the 50th
        // hand's number; with exactly 50, More is false and Next is 0.
        var page = rows.Take(filter.Count).ToList();
        // Hands store their blinds, not a level, so this maps blinds back to one. Levels can share
        // blinds, which would make ToDictionary throw on the duplicate key without the grouping;
        // the lowest level wins. Blinds of no current level show as 0.
        var levels = game.Stakes.Values.GroupBy(s => (s.SmallBlind, s.BigBlind)).ToDictionary(g => g.Key, g => g.Min(s => s.Level));
        return new GetHandsResponse
        {
            ErrorCode = ResultCodes.Success,
            Hands = [.. page.Select(r => new HandLibraryEntry
            {
                HandId = r.HandId,
                Time = r.Created,
                TableName = r.TableName,
                Level = levels.GetValueOrDefault((r.SmallBlind, r.BigBlind)),
                SmallBlind = r.SmallBlind,
                BigBlind = r.BigBlind,
                HoleCards = r.HoleCards,
                Board = r.Board,
                Earning = r.Earning,
                Pot = r.Pot,
                Showdown = r.Showdown != 0,
                Category = (int)r.Category,
                Favourite = r.Favourite != 0,
            })],
            More = rows.Count > filter.Count,
            Next = rows.Count > filter.Count ? page[^1].HandId : 0,
        };
    }

    private async Task<object> HistoryAsync(ApiRequest request)
    {
        var handId = request.Int64("handId");
        var csn = await SelectedAsync(request);
        var stored = await library.HistoryAsync(csn, handId) ?? throw NotTheCharacters(handId);
        var actions = HandReplayStream.Build(stored.History, csn);
        // A hand whose text cannot be replayed is still served, with its text and an empty Actions
        // string, so the failure is visible only in the log and in that field.
        if (actions is null)
        {
            logger.LogWarning("Hand {HandId} of character {Csn} does not play back from its text; served without its replay", handId, csn);
        }
        return new GetHandHistoryResponse
        {
            ErrorCode = ResultCodes.Success,
            HandId = stored.HandId,
            HandHistory = stored.History,
            Actions = actions is null ? "" : HoldemActionStream.EncodeCarrier(actions),
            Favourite = stored.Favourite,
        };
    }

    private async Task<object> FavouriteAsync(ApiRequest request)
    {
        var handId = request.Int64("handId");
        var favourite = request.Int32("favourite") switch
        {
            0 => false,
            1 => true,
            var other => throw new ApiRefusal(ResultCodes.InvalidRequest, $"favourite {other} is neither 0 nor 1"),
        };
        var csn = await SelectedAsync(request);
        // False from the store means the mark was not set for this character's hand, and is
        // answered like an unknown hand in HistoryAsync.
        if (!await library.MarkFavouriteAsync(csn, handId, favourite))
        {
            throw NotTheCharacters(handId);
        }
        return new SetHandFavouriteResponse { ErrorCode = ResultCodes.Success, HandId = handId, Favourite = favourite };
    }

    /// <summary>The page asked for; every field may be left out, and one out of its range is refused with what it may be.</summary>
    private HandFilter FilterOf(ApiRequest request)
    {
        // 0 stands for no level filter, whether sent or left out. The int.MaxValue limit keeps the
        // cast from cutting the number short.
        var level = (int)Field(request, "level", 0, 0, int.MaxValue);
        var bigBlind = 0L;
        if (level != 0)
        {
            // The filter carries a big blind instead of a level, so two levels with the same big
            // blind select the same hands.
            bigBlind = game.Stakes.TryGetValue(level, out var stake)
                ? stake.BigBlind
                : throw new ApiRefusal(ResultCodes.InvalidRequest, $"level {level} is not one of the game's levels");
        }
        // Values out of range are refused, not clamped: a missing count becomes 50, while 0 or 101
        // is an error. The limits on result and showdown keep the enum casts within the values up
        // to the named last one.
        var filter = new HandFilter
        {
            Before = Field(request, "before", 0, 0, long.MaxValue),
            Count = (int)Field(request, "count", 50, 1, MaxPageSize),
            Result = (ResultFilter)Field(request, "result", 0, 0, (long)ResultFilter.Lost),
            Showdown = (ShowdownFilter)Field(request, "showdown", 0, 0, (long)ShowdownFilter.NoShowdown),
            BigBlind = bigBlind,
            From = Field(request, "from", 0, 0, long.MaxValue),
            To = Field(request, "to", 0, 0, long.MaxValue),
            MinCategory = (int)Field(request, "category", 0, 0, HandDigest.TopCategory),
            HandId = Field(request, "handId", 0, 0, long.MaxValue),
            FavouritesOnly = Field(request, "favourites", 0, 0, 1) == 1,
        };
        // Compared only when both ends are given, as 0 leaves an end open. Equal ends are refused
        // too: 1000 to 1000 fails, 1000 to 1001 passes.
        if (filter.From > 0 && filter.To > 0 && filter.From >= filter.To)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"from {filter.From} is not before to {filter.To}");
        }
        return filter;
    }

    private static long Field(ApiRequest request, string name, long absent, long min, long max)
    {
        // Only a field that is missing gets the default; an explicit null falls through to the
        // number check and is refused.
        if (!request.Body.TryGetProperty(name, out var value))
        {
            return absent;
        }
        // Refuses strings such as "5", fractions such as 1.5, and numbers too large for a long.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"field {name} is not a whole number");
        }
        return number >= min && number <= max
            ? number
            : throw new ApiRefusal(ResultCodes.InvalidRequest, $"{name} {number} is not within {min}..{max}");
    }

    private async Task<long> SelectedAsync(ApiRequest request) =>
        (await characters.GetSelectedAsync(request.Session.AccountId)
            ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected")).Csn;

    /// <summary>
    /// Builds the refusal without throwing it, so callers can use it after ?? throw as well as in a
    /// plain throw.
    /// </summary>
    private static ApiRefusal NotTheCharacters(long handId) =>
        new(ResultCodes.InvalidRequest, $"hand {handId} is not one of the selected character's");
}
