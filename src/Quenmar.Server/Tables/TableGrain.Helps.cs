using System.Text.Json.Nodes;
using Quenmar.Server.Api;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Storage;
using Quenmar.Server.WireStandIn;

namespace Quenmar.Server.Tables;

internal sealed partial class TableGrain
{
    private const int AdviceTrials = 2000;

    /// <summary>After a hand, for gems: the cards of every opponent who did not show them.</summary>
    public async Task<TableReply> ShowCardsAsync(long csn, long accountId)
    {
        if (!Owns(csn) || _hand is not { IsComplete: true } hand || _state!.CardsRevealed)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        var (result, credit) = await characters.PaidChangeAsync(accountId, csn, _stake.ShowCardsCredit,
            (int)UseCreditReason.ShowCards, Now(), (_, _) => Task.CompletedTask);
        if (result != CharacterChange.Done)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        var shown = hand.Players
            .Where(p => p.Seat != UserSeat && !p.Showed)
            .Select(p => ActionStream.Shown(p.PlayerId, hand.HoleCardsOf(p.Seat).First, hand.HoleCardsOf(p.Seat).Second))
            .ToList();
        _state.CardsRevealed = true;
        await SaveAsync(0, 0, null);
        return Stream(shown) with { Credit = credit, UsedCredit = _stake.ShowCardsCredit };
    }

    /// <summary>During the user's turn, for gems: how often the hand wins against the cards actually out.</summary>
    public async Task<TableReply> AdviceAsync(long csn, long accountId)
    {
        if (!Owns(csn) || !UsersTurn())
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        var (result, credit) = await characters.PaidChangeAsync(accountId, csn, _stake.GetAdviceCredit,
            (int)UseCreditReason.GetAdvice, Now(), (_, _) => Task.CompletedTask);
        if (result != CharacterChange.Done)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        var equity = HandOdds.Equity(_hand!, UserSeat, AdviceTrials, Random.Shared);
        return new TableReply { Strength = equity, Win = equity > 0.5, Credit = credit, UsedCredit = _stake.GetAdviceCredit };
    }

    private static JsonArray Unused() => [];
}
