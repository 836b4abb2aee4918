/*
 * Builds the starting state of a table, checks that the player may sit down, and stores both in
 * one create call. The two public ways in differ only in the state and the refusal codes they
 * prepare; the private overload does the checks, the seating and the storing for both. It goes
 * from the level's stake to the buy-in range, then to whether the player already sits somewhere,
 * then to his money, and throws an ApiRefusal at the first failure. Seats are filled only after
 * that, so a refused check leaves no table behind.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Records;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables.People;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Tables;

/// <summary>
/// Opens a table: the player at seat 0 with the buy-in from the bankroll, computer players of the
/// level around him. A table of his own always has five; a table with people has them when its
/// host wants them, and waits there for others.
/// </summary>
internal sealed class TableOpening(TableStore tables, CharacterStore characters, GameTables game, ITableDealer dealer, TimeProvider time, ILogger<TableOpening> logger)
{
    /// <summary>A table of one's own, refused as the lobby has always refused it (00302).</summary>
    public Task<(long TableId, bool Charity)> OpenAsync(CharacterRow character, int level, long buyIn) =>
        OpenAsync(character, level, buyIn, new TableState { Csn = character.Csn, Level = level, Kind = TableKind.Own, ComputerPlayers = true });

    /// <summary>A table with people, private (with its invitation code) or open; each refusal its own code.</summary>
    public async Task<(long TableId, bool Charity, string? Code)> OpenWithPeopleAsync(
        CharacterRow character, int level, long buyIn, TableKind kind, bool computerPlayers, TablePace pace)
    {
        // Checked on the row already at hand, before a code is drawn; the shared overload asks the
        // store again.
        if (character.TableId != 0)
        {
            throw new ApiRefusal(ResultCodes.SeatedElsewhere, "already seated");
        }
        var code = kind == TableKind.Private ? await FreshCodeAsync() : null;
        // With computer players the first hand is due NextHandSeconds from now, in Unix
        // milliseconds; without them 0 sets no time.
        var state = new TableState
        {
            Csn = character.Csn,
            Level = level,
            Kind = kind,
            ComputerPlayers = computerPlayers,
            Pace = pace,
            InvitationCode = code,
            NextHandAt = computerPlayers ? time.GetUtcNow().ToUnixTimeMilliseconds() + (long)(TurnClock.NextHandSeconds * 1000) : 0,
        };
        // Only lack of money and being seated get codes of their own here; an unknown level or a
        // bad buy-in still gives CreateTableError.
        var (tableId, charity) = await OpenAsync(character, level, buyIn, state, ResultCodes.CannotAffordLevel, ResultCodes.SeatedElsewhere);
        return (tableId, charity, code);
    }

    private async Task<(long TableId, bool Charity)> OpenAsync(
        CharacterRow character, int level, long buyIn, TableState state, string broke = ResultCodes.CreateTableError, string seated = ResultCodes.CreateTableError)
    {
        if (!game.Stakes.TryGetValue(level, out var stake))
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, $"no level {level}");
        }
        // Both bounds are inclusive, and a maximum of 0 means no upper limit: with 40..200, 200
        // passes and 201 is refused; with 40 and 0, any amount from 40 up passes.
        if (buyIn < stake.MinimumBuyIn || (stake.MaximumBuyIn > 0 && buyIn > stake.MaximumBuyIn))
        {
            throw new ApiRefusal(ResultCodes.CreateTableError, $"buy-in {buyIn} outside {stake.MinimumBuyIn}..{stake.MaximumBuyIn}");
        }
        if (await tables.FindByCsnAsync(character.Csn) != 0)
        {
            throw new ApiRefusal(seated, "already seated");
        }
        var bankroll = character.Bankroll;
        var charity = false;
        // Measured against the level's minimum, not the buy-in asked for, so a player who has the
        // minimum but less than he asked for is not refused.
        if (bankroll < stake.MinimumBuyIn)
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            // The grant stands last because it changes the balance: it is tried only on a free
            // level for an account with no credit.
            charity = stake.FreeBuyIn
                && await characters.CreditAsync(character.AccountId) == 0
                && await characters.GrantCharityAsync(character.Csn, stake.DefaultBuyIn - bankroll, now, Definition.FreePlayMoneyCharityCoolTime * 1000L);
            if (!charity)
            {
                throw new ApiRefusal(broke, $"balance {bankroll} below the minimum buy-in");
            }
            // Matches the grant without rereading the row: a bankroll of 30 with a default buy-in
            // of 200 is granted 170 and counts as 200 from here.
            bankroll = stake.DefaultBuyIn;
        }
        // Asking for 400 with a bankroll of 200 seats the player with 200.
        var stack = Math.Min(buyIn, bankroll);
        state.Seats.Add(new TableSeat
        {
            Seat = 0,
            PlayerId = character.Csn,
            Name = character.Name,
            Stack = stack,
            IsUser = true,
            AccountId = state.Kind == TableKind.Own ? 0 : character.AccountId,
            Avatar = state.Kind == TableKind.Own ? 0 : (int)character.Avatar,
            TimeBank = state.Kind == TableKind.Own ? 0 : TurnClock.TimeBankSeconds,
        });
        if (state.ComputerPlayers)
        {
            var choices = dealer.Choices();
            // Random sort keys shuffle the names, so the seats below can take them in order.
            var names = game.BotNames.OrderBy(_ => choices.Next()).ToList();
            for (var seat = 1; seat < Definition.MaxPlayers; seat++)
            {
                // Names repeat only when there are fewer than seats to fill: three names give
                // seats 1 to 4 the indexes 0, 1, 2, 0. The list must not be empty.
                var name = names[(seat - 1) % names.Count];
                state.Seats.Add(new TableSeat { Seat = seat, PlayerId = ComputerIds.Next(game.PortraitOf(name)), Name = name, Stack = stake.DefaultBuyIn });
            }
        }
        // What the computer players bring, kept apart from the user's stack; 0 when none sit down.
        var computers = state.ChipsOnTable - stack;
        var tableId = await tables.CreateAsync(character.Csn, character.AccountId, level, (int)state.Kind, stack, computers,
            JsonSerializer.Serialize(state), time.GetUtcNow().ToUnixTimeMilliseconds(), state.InvitationCode);
        // The create call has the last word, as the seat or the money may have changed since the
        // checks above.
        if (tableId == 0)
        {
            throw new ApiRefusal(seated, "already seated, or the buy-in is gone");
        }
        logger.LogInformation("Character {Csn} opened {Kind} table {TableId} at level {Level} with {Stack}", character.Csn, state.Kind, tableId, level, stack);
        return (tableId, charity);
    }

    /// <summary>A code no table was ever given.</summary>
    public async Task<string> FreshCodeAsync()
    {
        // Draws until the store knows no invitation by that code, with no limit on tries.
        while (true)
        {
            var code = InvitationCodes.New();
            if (await tables.FindInvitationAsync(code) is null)
            {
                return code;
            }
        }
    }
}
