using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.Api;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

internal sealed partial class TableGrain
{
    /// <summary>After a hand, for gems: the cards of every opponent who did not show them.</summary>
    public async Task<TableReply> ShowCardsAsync(long csn, long accountId)
    {
        if (!Owns(csn) || _hand is not { IsComplete: true } hand || _state!.CardsRevealed)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        // The gems and the mark that the cards are out go in one transaction: a crash between
        // them must neither charge for cards never shown nor show them for free.
        _state.CardsRevealed = true;
        var state = JsonSerializer.Serialize(_state, StateJson);
        CharacterChange result;
        long credit;
        var version = _version;
        try
        {
            (result, credit) = await characters.PaidChangeAsync(accountId, csn, _stake.ShowCardsCredit,
                (int)UseCreditReason.ShowCards, Now(), async (c, t) => version = await TableStore.StoreStateAsync(c, t, TableId, _version, state, Now()));
        }
        catch (InvalidOperationException)
        {
            // Saved from elsewhere since this activation read it: nothing was charged, and this one steps aside.
            return await StaleAsync();
        }
        catch
        {
            _state.CardsRevealed = false;
            throw;
        }
        if (result != CharacterChange.Done)
        {
            _state.CardsRevealed = false;
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        _version = version;
        var shown = hand.Players
            .Where(p => p.Seat != UserSeat && !p.Showed)
            .Select(p => (HoldemAction)new ShowmuckAction
            {
                Show = true,
                PlayerId = p.PlayerId,
                HoleCards = $"{CardCode.Format(hand.HoleCardsOf(p.Seat).First)} {CardCode.Format(hand.HoleCardsOf(p.Seat).Second)}",
            })
            .ToList();
        return new TableReply { Actions = ForUser(shown), Credit = credit, UsedCredit = _stake.ShowCardsCredit };
    }

    /// <summary>During the user's turn, for gems: the hand's chance against the opponents still in, and whether it beats its fair share.</summary>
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
        var advice = Advisor.Advise(_hand!, Choices);
        return new TableReply { Strength = advice.Equity, Win = advice.Win, Credit = credit, UsedCredit = _stake.GetAdviceCredit };
    }
}
