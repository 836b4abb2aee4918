using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Holdem.History;

/// <summary>What the history of a tournament hand says beyond a cash hand's: the level in Roman numerals, and who the hand put out in which place.</summary>
public static class TournamentLines
{
    private static readonly (int Value, string Numeral)[] Numerals =
        [(1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"), (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I")];

    public static string Roman(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        var text = new System.Text.StringBuilder();
        foreach (var (value, numeral) in Numerals)
        {
            for (; number >= value; number -= value)
            {
                text.Append(numeral);
            }
        }
        return text.ToString();
    }

    /// <summary>The number a numeral of <see cref="Roman"/> stands for; 0 for text that is not one.</summary>
    public static int FromRoman(string numeral)
    {
        for (var number = 1; number <= 100; number++)
        {
            if (Roman(number) == numeral)
            {
                return number;
            }
        }
        return 0;
    }

    /// <summary>"3rd", "11th", "22nd".</summary>
    public static string Ordinal(int place) =>
        place + (place % 100 is 11 or 12 or 13 ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });

    /// <summary>The lines of the players a finished tournament hand put out, worst place first, and of its winner last.</summary>
    public static IEnumerable<string> FinishLines(HoldemHand hand)
    {
        if (hand.Setup.Tournament is not { } tournament)
        {
            yield break;
        }
        var results = hand.Events.OfType<HandEnded>().Single().Results;
        var names = results.ToDictionary(r => r.PlayerId, r => r.Name);
        foreach (var finish in Finishes.Of(results, hand.Setup.ButtonSeat, hand.Setup.SeatCount, tournament.Prizes).OrderByDescending(f => f.Place))
        {
            var name = names[finish.PlayerId];
            yield return finish.Place == 1
                ? $"{name} wins the tournament and receives {finish.Prize} - congratulations!"
                : $"{name} finished the tournament in {Ordinal(finish.Place)} place{(finish.Prize > 0 ? $" and received {finish.Prize}." : "")}";
        }
    }
}
