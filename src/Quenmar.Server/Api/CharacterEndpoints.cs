/*
 * Handles the character calls of a signed-in account: each handler checks the request's fields,
 * asks the character store to read or change rows, and answers with a response or throws an
 * ApiRefusal carrying the result code. SelectAsync sets which character is meant; the avatar,
 * name, earnings, option and exchange handlers take no character number and find theirs through
 * SelectedAsync. Changes that can cost gems go through PaidChangeAsync or RenameAsync of the
 * store, and their result must pass Refuse before a success response is built. Rankings stand
 * apart, reading the character or the tournament store by category.
 */
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Server.Accounts;
using Quenmar.Server.GameData;
using Quenmar.Server.Storage;
using WireEndpoints = Quenmar.Poker.Wire.Endpoints;

namespace Quenmar.Server.Api;

/// <summary>Characters of an account: listing, creating, selecting, editing, options, gem exchange and rankings.</summary>
internal sealed class CharacterEndpoints(CharacterStore characters, TournamentStore tournaments, GameTables game, TimeProvider time) : IEndpointGroup
{
    public const int RankingSize = 30;

    /// <summary>
    /// Each read builds the list anew, pairing a wire key with its handler. A handler left out of
    /// it is not offered by this group.
    /// </summary>
    public IEnumerable<ApiEndpoint> Endpoints =>
    [
        new(WireEndpoints.FetchCharacters.Key, true, false, FetchAsync),
        new(WireEndpoints.CreateCharacter.Key, true, false, CreateAsync),
        new(WireEndpoints.SelectCharacter.Key, true, false, SelectAsync),
        new(WireEndpoints.ChangeCharacterAvatar.Key, true, false, ChangeAvatarAsync),
        new(WireEndpoints.CheckCharacterName.Key, true, false, CheckNameAsync),
        new(WireEndpoints.ChangeCharacterName.Key, true, false, ChangeNameAsync),
        new(WireEndpoints.ResetCharacterEarnings.Key, true, false, ResetEarningsAsync),
        new(WireEndpoints.SetOption.Key, true, false, SetOptionAsync),
        new(WireEndpoints.MoneyExchange.Key, true, false, ExchangeAsync),
        new(WireEndpoints.GetRankings.Key, true, false, RankingsAsync),
    ];

    private async Task<object> FetchAsync(ApiRequest request)
    {
        // Records are read in a separate call for each character, so an account with three
        // characters costs four store calls. An account with none gets an empty list and Success.
        var rows = await characters.ListAsync(request.Session.AccountId);
        var list = new List<Character>();
        foreach (var row in rows)
        {
            list.Add(CharacterMapping.ToCharacter(row, await characters.RecordsAsync(row.Csn)));
        }
        return new GetCharactersResponse { ErrorCode = ResultCodes.Success, Characters = list };
    }

    private async Task<object> CreateAsync(ApiRequest request)
    {
        // Normalized before anything else, so that the comparison with the default name, the rule
        // check, the key and the stored name all work on the same form.
        var name = CharacterNameRule.Normalize(request.String("nickName"));
        var slot = request.Int32("slot");
        // Slots count from zero: the highest one accepted is MaxCharacters - 1, and MaxCharacters
        // itself is refused.
        if (slot < 0 || slot >= Definition.MaxCharacters)
        {
            throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, $"slot {slot}");
        }
        // The default name is let through by the first comparison, so the rule is asked with
        // allowDefault false and judges only names the player chose.
        if (name != CharacterNameRule.DefaultName && !CharacterNameRule.IsAcceptable(name, allowDefault: false))
        {
            throw new ApiRefusal(ResultCodes.BadCharacterName, "name breaks the rules");
        }
        // Whether the name is free is not asked beforehand; the store reports it as NameTaken from
        // the creation itself, so no other request can slip in between a check here and the write.
        var result = await characters.CreateAsync(request.Session.AccountId, slot, name, CharacterNameRule.KeyOf(name),
            game.DefaultAvatar, Definition.InitialBalance, Now());
        // A result other than Done or NameTaken is answered as a slot error, with the result's own
        // name in the message to tell the cases apart.
        return result switch
        {
            CharacterChange.Done => new CreateCharacterResponse { ErrorCode = ResultCodes.Success },
            CharacterChange.NameTaken => throw new ApiRefusal(ResultCodes.BadCharacterName, "name taken"),
            _ => throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, result.ToString()),
        };
    }

    private async Task<object> SelectAsync(ApiRequest request)
    {
        // The number comes from the client, so the store gets it together with the session's
        // account, and a false answer ends the call here. RecordsAsync below takes the number
        // alone and relies on this having passed.
        var csn = request.Int64("csn");
        if (!await characters.SelectAsync(request.Session.AccountId, csn))
        {
            throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, $"no character {csn} on this account");
        }
        // Read after the selection succeeded, which is why the row is taken to exist when its
        // option is mapped.
        var row = await characters.GetAsync(request.Session.AccountId, csn);
        var records = await characters.RecordsAsync(csn);
        return new SelectCharacterResponse
        {
            ErrorCode = ResultCodes.Success,
            CharacterRecords = [.. records.Select(CharacterMapping.ToRecord)],
            CharacterOption = CharacterMapping.ToOption(row!),
        };
    }

    private async Task<object> ChangeAvatarAsync(ApiRequest request)
    {
        var avatar = request.Int32("avatarId");
        // An unknown id gives null and is refused like a preset that is not for sale. The price is
        // taken from the preset, never from the request.
        var preset = game.Avatars.FirstOrDefault(a => a.Id == avatar);
        if (preset is null || !preset.ForSale)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"avatar {avatar} is not for sale");
        }
        var selected = await SelectedAsync(request);
        // The avatar write is handed in as a delegate to the call that takes the price, so charge
        // and change come back as one result instead of two store calls that could part ways here.
        var (result, credit) = await characters.PaidChangeAsync(request.Session.AccountId, selected.Csn, preset.Price,
            (int)UseCreditReason.ChangeAvatar, Now(), (c, t) => CharacterStore.ChangeAvatarAsync(c, t, selected.Csn, avatar));
        // Throws on anything but Done, so the credit and the price are reported only for a change
        // that was made.
        Refuse(result);
        return new ChangeCharacterResponse { ErrorCode = ResultCodes.Success, AvatarId = avatar, UsedCredit = preset.Price, Credit = credit };
    }

    private async Task<object> CheckNameAsync(ApiRequest request)
    {
        var name = CharacterNameRule.Normalize(request.String("name"));
        // The row is not used; the call is here for its refusal when no character is selected.
        await SelectedAsync(request);
        // The store is asked only about names that pass the rule, and the non-null key rests on
        // that order. The answer holds for this moment only: another player may take the name
        // before the rename, so ChangeNameAsync checks again.
        var usable = CharacterNameRule.IsAcceptable(name, allowDefault: false)
            && !await characters.NameTakenAsync(CharacterNameRule.KeyOf(name)!);
        return new CheckCharacterNameResponse { ErrorCode = ResultCodes.Success, Usable = usable };
    }

    private async Task<object> ChangeNameAsync(ApiRequest request)
    {
        var name = CharacterNameRule.Normalize(request.String("name"));
        if (!CharacterNameRule.IsAcceptable(name, allowDefault: false))
        {
            throw new ApiRefusal(ResultCodes.BadCharacterName, "name breaks the rules");
        }
        var selected = await SelectedAsync(request);
        // Leaving the default name is free; every later rename costs gems.
        var (result, credit, used) = await characters.RenameAsync(request.Session.AccountId, selected.Csn, name,
            CharacterNameRule.KeyOf(name),
            current => current == CharacterNameRule.DefaultName ? 0 : SpecialActionCreditRequirement.ChangeName,
            (int)UseCreditReason.ChangeName, Now());
        Refuse(result);
        return new ChangeCharacterNameResponse { ErrorCode = ResultCodes.Success, Name = name, Credit = credit, UsedCredit = used };
    }

    private async Task<object> ResetEarningsAsync(ApiRequest request)
    {
        var selected = await SelectedAsync(request);
        // One value serves both the charge and UsedCredit in the reply, so the two cannot differ.
        var price = SpecialActionCreditRequirement.ResetEarnings;
        var (result, credit) = await characters.PaidChangeAsync(request.Session.AccountId, selected.Csn, price,
            (int)UseCreditReason.ResetEarnings, Now(), (c, t) => CharacterStore.ResetEarningsAsync(c, t, selected.Csn));
        Refuse(result);
        return new ResetEarningsResponse { ErrorCode = ResultCodes.Success, Credit = credit, UsedCredit = price };
    }

    private async Task<object> SetOptionAsync(ApiRequest request)
    {
        var entry = request.String("entry");
        var contents = request.String("contents");
        // The entry must match exactly, letter case included, while bool.TryParse takes "true" or
        // "FALSE" in any case; "1" or "yes" is refused.
        if (entry != "AutoRebuy" || !bool.TryParse(contents, out var value))
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"option {entry}={contents}");
        }
        var selected = await SelectedAsync(request);
        await characters.SetAutoRebuyAsync(request.Session.AccountId, selected.Csn, value);
        return new SetOptionResponse { ErrorCode = ResultCodes.Success };
    }

    private async Task<object> ExchangeAsync(ApiRequest request)
    {
        var gems = request.Int64("credit");
        // The upper bound keeps the multiplication below from overflowing. At a rate of 1000, for
        // example, 9223372036854775 gems would be the most accepted, and one more would exceed
        // long.MaxValue. Zero and negative amounts are refused, since a negative one would turn
        // both price and payout around.
        if (gems <= 0 || gems > long.MaxValue / Definition.PlayMoneyPerCredit)
        {
            throw new ApiRefusal(ResultCodes.InvalidRequest, $"exchange of {gems} gems");
        }
        var selected = await SelectedAsync(request);
        var playMoney = gems * Definition.PlayMoneyPerCredit;
        // The gems are themselves the price, and the delegate pays out the play money within the
        // same paid change.
        var (result, credit) = await characters.PaidChangeAsync(request.Session.AccountId, selected.Csn, gems,
            (int)UseCreditReason.MoneyExchange, Now(), (c, t) => CharacterStore.PayAsync(c, t, selected.Csn, playMoney));
        Refuse(result);
        // Read again because the selected row dates from before the payout. The balance counts the
        // money on the table too: a bankroll of 5000 with a stack of 200 gives 5200.
        var after = await characters.GetAsync(request.Session.AccountId, selected.Csn);
        return new MoneyExchangeResponse
        {
            ErrorCode = ResultCodes.Success,
            UsedCredit = gems,
            CurrentCredit = credit,
            AddPlayMoney = playMoney,
            CurrentBalance = after!.Bankroll + after.TableStack,
        };
    }

    private async Task<object> RankingsAsync(ApiRequest request)
    {
        var category = request.Int32("category");
        // Only the query of the chosen category runs; a category outside these two is refused
        // before any store call.
        var entries = category switch
        {
            (int)RankingCategory.TotalEarning => EarningsEntries(await characters.TopEarnersAsync(RankingSize)),
            (int)RankingCategory.Tournament => TournamentEntries(await tournaments.TopAsync(RankingSize)),
            _ => throw new ApiRefusal(ResultCodes.InvalidRequest, $"ranking category {category}"),
        };
        return new GetRankingsResponse { ErrorCode = ResultCodes.Success, Entries = entries };
    }

    /// <summary>
    /// Positions restart at 1 for each level: rows of levels 1, 1, 2 get 1, 2, 1. GroupBy keeps the
    /// incoming order within a level, so the ranking is only as right as the order of the rows from
    /// the store. Computer players get a portrait looked up by name, people get 0.
    /// </summary>
    private List<RankingEntry> EarningsEntries(IReadOnlyList<RankingRow> rows) =>
        [.. rows.GroupBy(r => r.Level).SelectMany(level => level.Select((row, index) => new RankingEntry
        {
            Level = (int)row.Level,
            Name = row.Name,
            Avatar = (int)row.Avatar,
            Portrait = row.Computer != 0 ? game.PortraitOf(row.Name) : 0,
            Category = (int)RankingCategory.TotalEarning,
            Position = index + 1,
            Record1 = Digits(row.Earning),
        }))];

    /// <summary>One list: the return, then the wins and the paid finishes beside it.</summary>
    private static List<RankingEntry> TournamentEntries(IReadOnlyList<TournamentRankingRow> rows) =>
        [.. rows.Select((row, index) => new RankingEntry
        {
            Level = 0,
            Name = row.Name,
            Avatar = (int)row.Avatar,
            Category = (int)RankingCategory.Tournament,
            Position = index + 1,
            Record1 = Digits(row.ReturnAmount),
            Record2 = Digits(row.Wins),
            Record3 = Digits(row.Paid),
        })];

    /// <summary>
    /// Records travel as text, and the invariant culture keeps the digits and the minus sign the
    /// same whatever the server's regional settings.
    /// </summary>
    private static string Digits(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks the character up afresh by the session's account, so handlers act on the latest
    /// selection and never see null.
    /// </summary>
    private async Task<CharacterRow> SelectedAsync(ApiRequest request) =>
        await characters.GetSelectedAsync(request.Session.AccountId)
        ?? throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, "no character selected");

    // No result code means "not enough gems"; the client checks the balance before asking, so only
    // a client out of step gets here.
    private static void Refuse(CharacterChange result)
    {
        switch (result)
        {
            case CharacterChange.Done:
                return;
            case CharacterChange.NameTaken:
                throw new ApiRefusal(ResultCodes.BadCharacterName, "name taken");
            case CharacterChange.NotEnoughCredit:
                throw new ApiRefusal(ResultCodes.InvalidRequest, "not enough gems");
            // Remaining results mean no character was changed; the result's name goes into the
            // message because the code alone does not tell them apart.
            default:
                throw new ApiRefusal(ResultCodes.InvalidCharacterSlot, result.ToString());
        }
    }

    /// <summary>
    /// UTC milliseconds since the Unix epoch, from the injected clock; every time handed to the
    /// store here comes through this.
    /// </summary>
    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}
