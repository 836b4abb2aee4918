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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
