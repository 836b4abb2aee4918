/*
 * Carries the handlers' results to the JSON serializer, each record with an ErrorCode beside its
 * data.
 */
using Quenmar.Server.WireStandIn;

namespace Quenmar.Server.Api;

// The answers of the character, option, exchange and ranking endpoints, named and shaped as the client maps them.

internal sealed record GetCharactersResponse(string ErrorCode, List<Character> Characters);

internal sealed record SelectCharacterResponse(string ErrorCode, List<CharacterRecord> CharacterRecords, CharacterOption CharacterOption);

internal sealed record ChangeCharacterResponse(string ErrorCode, int AvatarId, long UsedCredit, long Credit);

internal sealed record CheckCharacterNameResponse(string ErrorCode, bool Usable);

/// <summary>
/// UsedCredit is 0 when the character leaves its default name.
/// </summary>
internal sealed record ChangeCharacterNameResponse(string ErrorCode, string Name, long Credit, long UsedCredit);

internal sealed record ResetEarningsResponse(string ErrorCode, long Credit, long UsedCredit);

/// <summary>
/// Two currencies meet here: UsedCredit and CurrentCredit count gems, AddPlayMoney and
/// CurrentBalance play money.
/// </summary>
internal sealed record MoneyExchangeResponse(string ErrorCode, long UsedCredit, long CurrentCredit, long AddPlayMoney, long CurrentBalance);

internal sealed record GetRankingsResponse(string ErrorCode, List<RankingEntry> Entries);
