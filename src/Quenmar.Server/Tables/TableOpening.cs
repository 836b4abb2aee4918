using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Storage;
using Quenmar.Poker.Records;

namespace Quenmar.Server.Tables;

/// <summary>Opens a table: the user at seat 0 with the buy-in from the bankroll, five computer players of the level around.</summary>
internal sealed class TableOpening(TableStore tables, CharacterStore characters, GameTables game, ITableDealer dealer, TimeProvider time, ILogger<TableOpening> logger)
{
    public async Task<(long TableId, bool Charity)> OpenAsync(CharacterRow character, int level, long buyIn)
    {
        if (!game.Stakes.TryGetValue(level, out var stake))
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, $"no level {level}");
        }
        if (buyIn < stake.MinimumBuyIn || (stake.MaximumBuyIn > 0 && buyIn > stake.MaximumBuyIn))
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, $"buy-in {buyIn} outside {stake.MinimumBuyIn}..{stake.MaximumBuyIn}");
        }
        if (await tables.FindByCsnAsync(character.Csn) != 0)
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, "already seated");
        }
        var bankroll = character.Bankroll;
        var charity = false;
        if (bankroll < stake.MinimumBuyIn)
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            charity = stake.FreeBuyIn
                && await characters.CreditAsync(character.AccountId) == 0
                && await characters.GrantCharityAsync(character.Csn, stake.DefaultBuyIn - bankroll, now, Definition.FreePlayMoneyCharityCoolTime * 1000L);
            if (!charity)
            {
                throw new ApiRefusal(ResultCodes.CreateTableError, $"balance {bankroll} below the minimum buy-in");
            }
            bankroll = stake.DefaultBuyIn;
        }
        var stack = Math.Min(buyIn, bankroll);
        var state = new TableState { Csn = character.Csn, Level = level };
        state.Seats.Add(new TableSeat { Seat = 0, PlayerId = character.Csn, Name = character.Name, Stack = stack, IsUser = true });
        var choices = dealer.Choices();
        var names = game.BotNames.OrderBy(_ => choices.Next()).ToList();
        for (var seat = 1; seat < Definition.MaxPlayers; seat++)
        {
            var name = names[(seat - 1) % names.Count];
            state.Seats.Add(new TableSeat { Seat = seat, PlayerId = ComputerIds.Next(game.PortraitOf(name)), Name = name, Stack = stake.DefaultBuyIn });
        }
        var computers = state.ChipsOnTable - stack;
        var tableId = await tables.CreateAsync(character.Csn, level, stack, computers, JsonSerializer.Serialize(state), time.GetUtcNow().ToUnixTimeMilliseconds());
        if (tableId == 0)
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, "already seated, or the buy-in is gone");
        }
        logger.LogInformation("Character {Csn} opened table {TableId} at level {Level} with {Stack}", character.Csn, tableId, level, stack);
        return (tableId, charity);
    }
}
