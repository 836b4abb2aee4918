using System.Text;

namespace Quenmar.RankTableGenerator;

/// <summary>
/// Writes the five-card rank table that Quenmar.Poker embeds (src/Quenmar.Poker/Hands/HandRanks.txt).
/// Usage: dotnet run --project tools/RankTableGenerator [-- output-path]
/// </summary>
public static class Program
{
    private const string DefaultOutput = "src/Quenmar.Poker/Hands/HandRanks.txt";

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), DefaultOutput);
        string text = RankTable.Build();
        // Bytes, not text: the rows' CR LF and trailing spaces are part of the table's format.
        File.WriteAllBytes(output, Encoding.ASCII.GetBytes(text));
        Console.WriteLine($"wrote {RankTable.CountRows(text)} rows to {output}");
        return 0;
    }

    private static string FindRepositoryRoot()
    {
        string? directory = AppContext.BaseDirectory;
        while (directory is not null && !File.Exists(Path.Combine(directory, "Quenmar.sln")))
        {
            directory = Path.GetDirectoryName(directory);
        }

        return directory ?? throw new InvalidOperationException("Quenmar.sln not found above " + AppContext.BaseDirectory);
    }
}
