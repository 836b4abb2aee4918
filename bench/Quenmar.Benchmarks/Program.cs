/*
 * Chooses what the benchmark program runs from its first argument. Seven words each start a run of
 * their own and return before the harness is reached; all other command lines go to
 * BenchmarkDotNet's switcher, which picks among the benchmark classes of this assembly.
 */
using BenchmarkDotNet.Running;

namespace Quenmar.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["tournament", .. var rest])
        {
            Holdem.StyleTournament.Run(rest);
            return;
        }
        if (args is ["sit-and-go", .. var sitAndGo])
        {
            Tournament.SitAndGoBenchmark.Run(sitAndGo);
            return;
        }
        if (args is ["evaluator-rates", .. var modes])
        {
            Holdem.EvaluatorRates.Run(modes);
            return;
        }
        // Matches only when the word stands alone, so "load" with a further argument falls through
        // to the switcher.
        if (args is ["load"])
        {
            // The load run alone, without the benchmark harness around it (QUENMAR_LOAD_* settings).
            Console.WriteLine("load: " + Load.LoadRun.RunAnyAsync(Load.LoadSettings.FromEnvironment()).GetAwaiter().GetResult());
            return;
        }
        if (args is ["library-upkeep"])
        {
            Library.LibraryUpkeepTiming.RunAsync().GetAwaiter().GetResult();
            return;
        }
        // Needs exactly two values after the word; a count that is no integer or an unknown speed
        // throws.
        if (args is ["pace", var paced, var speed])
        {
            EndToEnd.PaceRun.Run(int.Parse(paced, System.Globalization.CultureInfo.InvariantCulture), Enum.Parse<Client.Core.Settings.TableSpeed>(speed, ignoreCase: true));
            return;
        }
        if (args is ["session", var hands])
        {
            EndToEnd.TableSessionBenchmark.RunSession(int.Parse(hands, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
