using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// The turn clock of a table with people: each person's turn time, then his time bank, then the table
/// decides for him. The deadline of a turn allows for the actions before it to play out on the
/// games, which act them out one by one with their pauses, so nobody's time runs while his game
/// still shows the others' play.
/// </summary>
internal static class TurnClock
{
    /// <summary>Each person's time bank, per table session.</summary>
    public const double TimeBankSeconds = 30;

    /// <summary>The pause between a hand's result and the next deal.</summary>
    public const double NextHandSeconds = 3;

    /// <summary>Turns missed in a row that sit a person out.</summary>
    public const int MissesToSitOut = 2;

    /// <summary>About what a game takes over an action: its own delay and the pause after it.</summary>
    private const double SecondsPerAction = 1;

    /// <summary>The most the play-out allowance adds, however long the run of actions.</summary>
    private const double MostPlayOutSeconds = 12;

    public static double TurnSeconds(TablePace pace) => pace == TablePace.Fast ? 8 : 15;

    /// <summary>How long the games take to act out <paramref name="actions"/> up to the last, which waits.</summary>
    public static double PlayOutSeconds(IReadOnlyList<HoldemAction> actions)
    {
        var seconds = 0.0;
        for (var i = 0; i < actions.Count - 1; i++)
        {
            seconds += Math.Max(0, actions[i].ActionDelay) + SecondsPerAction;
        }
        return Math.Min(seconds, MostPlayOutSeconds);
    }

    /// <summary>Starts a person's turn at <paramref name="now"/>: the table's deadline and the ring's fields of his prompt.</summary>
    public static void Start(TableState state, TableSeat person, WaitUserAction prompt, long now, double playOutSeconds)
    {
        var turn = TurnSeconds(state.Pace);
        state.Deadline = now + (long)((playOutSeconds + turn) * 1000);
        prompt.TurnSeconds = turn;
        prompt.Deadline = state.Deadline;
        prompt.TimeBank = person.TimeBank;
    }

    /// <summary>When the waiting person's turn is up: his deadline, then his time bank.</summary>
    public static long Expiry(TableState state, TableSeat person) => state.Deadline + (long)(person.TimeBank * 1000);

    /// <summary>Ends the turn of <paramref name="person"/> at <paramref name="now"/>: what he took beyond his deadline comes off his time bank.</summary>
    public static void Stop(TableState state, TableSeat person, long now)
    {
        if (state.Deadline > 0 && now > state.Deadline)
        {
            person.TimeBank = Math.Max(0, person.TimeBank - (now - state.Deadline) / 1000.0);
        }
        state.Deadline = 0;
    }
}
