using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables.People;

/// <summary>People sitting down at, leaving and topping up at a table with people: what each changes in its state and moves.</summary>
internal static class PeopleSeating
{
    /// <summary>
    /// A newcomer at his seat. While a hand runs he waits for it to end, and a computer player in his seat
    /// gives it up then; between hands he sits down at once, and that computer player leaves now.
    /// Returns the chips the house gains from the computer player who leaves now.
    /// </summary>
    public static long Seat(TableState state, TableSeat newcomer, bool handRunning)
    {
        var computer = TablePeople.At(state, newcomer.Seat);
        if (handRunning)
        {
            computer?.GivesWay = true;
            state.Arriving.Add(newcomer);
            return 0;
        }
        var houseChange = 0L;
        if (computer is not null)
        {
            houseChange = computer.Stack;
            state.Seats.Remove(computer);
        }
        state.Seats.Add(newcomer);
        return houseChange;
    }

    /// <summary>
    /// A person leaves: what he has behind goes to his bankroll at once and his seat row goes. During a
    /// hand he is in, he plays it out folded and his seat stays until it ends; one waiting to sit down
    /// gives his seat back to the computer player who was to give it up. The table is kept under
    /// another person when he was its keeper.
    /// </summary>
    public static TableMoves Leave(TableState state, TableSeat person, HoldemHand? running, long now)
    {
        long paid;
        if (state.Arriving.Remove(person))
        {
            paid = person.Stack;
            TablePeople.At(state, person.Seat)?.GivesWay = false;
        }
        else if (running is { IsComplete: false } hand && hand.Players.Any(p => p.Seat == person.Seat))
        {
            paid = hand.PlayerAt(person.Seat).Stack;
            person.Left = true;
            person.PaidOut = paid;
            person.Stack -= paid;
            if (hand.ToActSeat == person.Seat)
            {
                TurnClock.Stop(state, person, now);
            }
        }
        else
        {
            paid = person.Stack;
            state.Seats.Remove(person);
        }
        var moves = new TableMoves { Payouts = [(person.PlayerId, paid)], Unseated = [person.PlayerId] };
        if (state.Csn == person.PlayerId && TablePeople.Present(state).FirstOrDefault() is { } keeper)
        {
            state.Csn = keeper.PlayerId;
            moves = moves with { Keeper = keeper.PlayerId };
        }
        return moves;
    }

    /// <summary>
    /// Before a deal, each person short of the minimum stack (or, with automatic rebuy, of the default
    /// buy-in) tops up from his bankroll; one who still cannot cover the minimum sits out. Returns what
    /// each puts on the table and each bankroll as it will then be, by csn.
    /// </summary>
    public static (List<(long Csn, long Amount)> TopUps, Dictionary<long, long> Bankrolls) TopUp(TableState state, Stake stake, IReadOnlyDictionary<long, CharacterRow> characters)
    {
        var topUps = new List<(long, long)>();
        var bankrolls = new Dictionary<long, long>();
        var minimum = Definition.MinimumStack * stake.BigBlind;
        foreach (var person in state.Seats.Where(s => s.IsUser))
        {
            var character = characters[person.PlayerId];
            var bankroll = character.Bankroll;
            if (person.Stack < minimum || (character.AutoRebuy != 0 && person.Stack < stake.DefaultBuyIn))
            {
                var take = Math.Min(bankroll, Math.Max(0, stake.DefaultBuyIn - person.Stack));
                if (take > 0)
                {
                    topUps.Add((person.PlayerId, take));
                    person.Stack += take;
                    bankroll -= take;
                }
            }
            if (person.Stack < minimum)
            {
                person.SittingOut = true;
            }
            bankrolls[person.PlayerId] = bankroll;
        }
        return (topUps, bankrolls);
    }

    /// <summary>A turn the person missed, decided for him; true when it is the one that sits him out.</summary>
    public static bool Missed(TableSeat person)
    {
        if (++person.Missed < TurnClock.MissesToSitOut)
        {
            return false;
        }
        person.SittingOut = true;
        person.Missed = 0;
        return true;
    }

    /// <summary>"I'm back": he is dealt in again when the big blind falls to him; false when he was not sitting out.</summary>
    public static bool SitIn(TableSeat person)
    {
        if (!person.SittingOut)
        {
            return false;
        }
        person.SittingOut = false;
        person.WaitsForBigBlind = true;
        person.Missed = 0;
        return true;
    }
}
