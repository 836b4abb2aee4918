using Quenmar.Poker.Records;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Tournament;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// Registers a character for a sit-and-go and starts it at once: he and computer players of the
/// game's names, seats and button drawn at random, the person drawn at the bottom of his own table
/// as at every table. His buy-in and the computer players' (from the house) make the prize pool.
/// Or registers him as the host of a sit-and-go with people, which waits for friends and his start.
/// </summary>
internal sealed class SitAndGoOpening(TournamentStore tournaments, TableOpening opening, GameTables game, ITableDealer dealer, TimeProvider time, ILogger<SitAndGoOpening> logger)
{
    public async Task<(long TournamentId, long TableId)> RegisterAsync(CharacterRow character, string format, long buyIn)
    {
        var structure = game.Tournaments;
        var (speed, tier) = Offered(format, buyIn);
        var choices = dealer.Choices();
        // Hand histories tell players apart by name, so no two at the table share one.
        var names = game.BotNames.Where(n => !string.Equals(n, character.Name, StringComparison.OrdinalIgnoreCase))
            .OrderBy(_ => choices.Next()).Take(structure.Seats - 1).ToList();
        var players = new List<(long PlayerId, string Name, bool IsPerson)> { (character.Csn, character.Name, true) };
        players.AddRange(names.Select(n => (ComputerIds.Next(game.PortraitOf(n)), n, false)));
        var started = AtBottom(SitAndGo.Start(structure, speed.Name, buyIn, players, time.GetUtcNow(), choices), character.Csn);
        var table = new TableState { Csn = character.Csn, Level = game.Stakes.Keys.Min() };
        table.Seats.AddRange(started.Entrants.Select(e => new TableSeat { Seat = e.Seat, PlayerId = e.PlayerId, Name = e.Name, Stack = e.Chips, IsUser = e.IsPerson }));

        var (outcome, tournamentId, tableId) = await tournaments.RegisterAsync(character.Csn, character.AccountId, speed.Name, buyIn, tier.MinimumBalance, players.Count,
            buyIn * (players.Count - 1),
            (tournament, _) => (JsonSerializer.Serialize(table), JsonSerializer.Serialize(new StoredTournament { SitAndGo = started with { Id = tournament } })),
            time.GetUtcNow().ToUnixTimeMilliseconds());
        Check(outcome, tier, buyIn);
        logger.LogInformation("Character {Csn} registered for tournament {TournamentId} ({Format}, {BuyIn}) at table {TableId}",
            character.Csn, tournamentId, speed.Name, buyIn, tableId);
        return (tournamentId, tableId);
    }

    /// <summary>
    /// Registers the character as the host of a sit-and-go with people: his buy-in into its pool, his
    /// seat at its table, and the invitation code friends register with. It starts when he says so.
    /// </summary>
    public async Task<(long TournamentId, long TableId, string Code)> RegisterWithPeopleAsync(CharacterRow character, string format, long buyIn)
    {
        var (speed, tier) = Offered(format, buyIn);
        var code = await opening.FreshCodeAsync();
        var table = new TableState
        {
            Csn = character.Csn,
            Level = game.Stakes.Keys.Min(),
            Kind = TableKind.PeopleSitAndGo,
            ComputerPlayers = true,
            Pace = TablePace.Normal,
            InvitationCode = code,
        };
        table.Seats.Add(new TableSeat
        {
            PlayerId = character.Csn,
            Name = character.Name,
            Stack = game.Tournaments.StartingChips,
            IsUser = true,
            AccountId = character.AccountId,
            Avatar = (int)character.Avatar,
            TimeBank = TurnClock.TimeBankSeconds,
        });
        var waiting = new StoredTournament { Format = speed.Name, BuyIn = buyIn };
        var (outcome, tournamentId, tableId) = await tournaments.RegisterAsync(character.Csn, character.AccountId, speed.Name, buyIn, tier.MinimumBalance, 1, 0,
            (_, _) => (JsonSerializer.Serialize(table), JsonSerializer.Serialize(waiting)), time.GetUtcNow().ToUnixTimeMilliseconds(), (int)TableKind.PeopleSitAndGo, code);
        Check(outcome, tier, buyIn);
        logger.LogInformation("Character {Csn} registered as the host of tournament {TournamentId} ({Format}, {BuyIn}) with people at table {TableId}",
            character.Csn, tournamentId, speed.Name, buyIn, tableId);
        return (tournamentId, tableId, code);
    }

    private (TournamentFormat Speed, BuyInTier Tier) Offered(string format, long buyIn)
    {
        var structure = game.Tournaments;
        var speed = structure.FormatNamed(format) ?? throw new ApiRefusal(ResultCodes.InvalidRequest, $"no tournament format {format}");
        var tier = structure.TierOf(buyIn) ?? throw new ApiRefusal(ResultCodes.InvalidRequest, $"no tournament buy-in of {buyIn}");
        return (speed, tier);
    }

    private static void Check(TournamentRegistration outcome, BuyInTier tier, long buyIn)
    {
        switch (outcome)
        {
            case TournamentRegistration.AlreadyInTournament:
                throw new ApiRefusal(ResultCodes.AlreadyInTournament, "already playing in a tournament");
            case TournamentRegistration.SeatedAtTable:
                throw new ApiRefusal(ResultCodes.SeatedElsewhere, "seated at a table");
            case TournamentRegistration.BalanceTooLow:
                throw new ApiRefusal(ResultCodes.TournamentBalanceTooLow, $"balance below {tier.MinimumBalance} for a buy-in of {buyIn}");
        }
    }

    /// <summary>The same draw turned round the table so the person sits at the bottom: every seat and the first button move alike.</summary>
    private static SitAndGo AtBottom(SitAndGo tournament, long csn)
    {
        var turn = tournament.Seats - tournament.EntrantOf(csn)!.Seat;
        int Turned(int seat) => (seat + turn) % tournament.Seats;
        var entrants = tournament.Entrants.Select(e => e with { Seat = Turned(e.Seat) }).OrderBy(e => e.Seat).ToArray();
        return tournament with { Entrants = entrants, FirstButton = Turned(tournament.FirstButton) };
    }
}
