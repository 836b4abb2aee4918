using System.Globalization;
using System.Reflection;
using Quenmar.Poker.Cards;

namespace Quenmar.Poker.Hands;

/// <summary>
/// The table of the 7462 five-card hand classes, 1 (royal flush) to 7462 (seven-high), with their
/// codes and descriptions. Built once, on first use, from the text embedded in this assembly; read-only
/// afterwards and safe to share.
/// </summary>
public sealed class HandRanks
{
    private const string TableResource = "Quenmar.Poker.Hands.HandRanks.txt";

    private static readonly Lazy<HandRanks> Shared = new(CreateShared, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly RankMap _rankMap = new();
    private readonly Dictionary<UniqueHandHash, string> _shortDescriptionMap = [];
    private readonly Dictionary<UniqueHandHash, string> _longDescriptionMap = [];

    internal HandRanks()
    {
    }

    public static HandRanks Instance => Shared.Value;

    /// <summary>How many classes the table holds.</summary>
    public int Count => _rankMap.Count;

    /// <summary>The class number of a five-card hand.</summary>
    /// <exception cref="KeyNotFoundException">The hand is not a five-card hand the table knows.</exception>
    public int GetHandRank(Hand hand) => GetRank(FiveCardHash(hand));

    /// <summary>The class code of a five-card hand ("SF", "4K" … "HC").</summary>
    /// <exception cref="KeyNotFoundException">The hand is not a five-card hand the table knows.</exception>
    public string GetShortDescription(Hand hand) => _shortDescriptionMap[FiveCardHash(hand)];

    /// <summary>The description of a five-card hand ("Royal Flush", "Pair of Aces").</summary>
    /// <exception cref="KeyNotFoundException">The hand is not a five-card hand the table knows.</exception>
    public string GetLongDescription(Hand hand) => _longDescriptionMap[FiveCardHash(hand)];

    // A Two's factor is 1, so four cards hash like those four with a Two, and six cards holding a Two like
    // the other five: only a hand of exactly five may be looked up.
    private static UniqueHandHash FiveCardHash(Hand hand) =>
        hand.Size() == 5 ? hand.HandHash : throw new KeyNotFoundException("Only a hand of five cards has a class.");

    internal int GetRank(UniqueHandHash hash)
    {
        int rank = _rankMap.Find(hash.HashCode);
        return rank != 0 ? rank : throw MissingClass(hash.HashCode);
    }

    /// <summary>Class numbers by hash code, 0 when there is none; for the evaluation loops.</summary>
    internal RankLookup Lookup => _rankMap.Lookup;

    internal static KeyNotFoundException MissingClass(int hashCode) =>
        new("No hand class has the hash " + hashCode.ToString(CultureInfo.InvariantCulture) + ".");

    /// <summary>Sets the number and both descriptions of a class; a repeated hash overwrites.</summary>
    internal void AddHandRank(UniqueHandHash hash, int rank, string shortDescription, string longDescription)
    {
        Add(hash, rank, shortDescription, longDescription);
        _rankMap.Compile();
    }

    private void Add(UniqueHandHash hash, int rank, string shortDescription, string longDescription)
    {
        _rankMap.Set(hash.HashCode, rank);
        _shortDescriptionMap[hash] = shortDescription;
        _longDescriptionMap[hash] = longDescription;
    }

    internal void LoadHandRanks() => LoadHandRanks(ReadEmbeddedTable());

    /// <summary>
    /// Loads rows of five rank names, code, description, flush flag and number. The first bad row ends
    /// loading: the rows before it stay and the error goes to the console.
    /// </summary>
    internal void LoadHandRanks(string table)
    {
        try
        {
            foreach (string row in table.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries))
            {
                string[] fields = row.Split(',');
                int product = 1;
                for (int i = 0; i < 5; i++)
                {
                    product = unchecked(product * RankNamed(fields[i]).Prime);
                }

                bool flush = fields[7] == "true";
                int rank = int.Parse(fields[8].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                Add(new UniqueHandHash(product, flush), rank, fields[5], fields[6]);
            }
        }
        catch (Exception error) when (error is FormatException or OverflowException or IndexOutOfRangeException
                                          or ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine(error.Message);
        }
        finally
        {
            _rankMap.Compile();
        }
    }

    private static Rank RankNamed(string name)
    {
        foreach (Rank rank in Rank.Values)
        {
            if (rank.LongDescription.ToUpperInvariant() == name)
            {
                return rank;
            }
        }

        throw new FormatException("Unknown rank name in the hand rank table: " + name);
    }

    private static HandRanks CreateShared()
    {
        var table = new HandRanks();
        table.LoadHandRanks();
        return table;
    }

    private static string ReadEmbeddedTable()
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(TableResource)
            ?? throw new InvalidOperationException("The hand rank table is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
