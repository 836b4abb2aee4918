/*
 * Pins the values of the shipped sit-and-go data and proves that TournamentData.Load refuses
 * damaged copies of it. The refusal cases are edits of the real text: one fragment is replaced,
 * the result goes into a temporary folder, and the loader must throw with a phrase naming the
 * problem. The fragments are matched literally, so changing a number in the data file may mean
 * changing both the pinned values and a fragment here.
 */
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>The sit-and-go data file as it ships, and the checks that keep a wrong number in it from reaching a table.</summary>
public sealed class FormatsFileTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TournamentData.FileName));

    [Fact]
    public void The_shipped_file_holds_the_three_speeds_the_structure_and_the_payouts()
    {
        var structure = TournamentFixture.Structure;

        Assert.Equal((6, 1500L), (structure.Seats, structure.StartingChips));
        Assert.Equal([("Regular", 10), ("Turbo", 6), ("Hyper", 3)], structure.Formats.Select(f => (f.Name, f.HandsPerLevel)));
        Assert.All(structure.Formats, f => Assert.InRange(f.MinutesPerLevel, 1, 15));
        Assert.Equal([(10L, 20L), (15, 30), (25, 50), (50, 100), (75, 150), (100, 200)], structure.Levels.Take(6).Select(l => (l.SmallBlind, l.BigBlind)));
        // The first six levels carry no ante, and the next check wants one somewhere, so antes
        // must begin at level 7 or later.
        Assert.All(structure.Levels.Take(6), l => Assert.Equal(0, l.Ante));
        Assert.Contains(structure.Levels, l => l.Ante > 0);
        Assert.Equal([(1, 65), (2, 35)], structure.Prizes.Select(p => (p.Place, p.Percent)));
        // OrderBy is stable, so this passes exactly when the balances never fall from one buy-in
        // to the next; equal ones may stand in either order.
        Assert.Equal(structure.BuyIns.OrderBy(t => t.MinimumBalance), structure.BuyIns);
        // With the order checked above, the first buy-in has the lowest minimum balance, so
        // testing that one is enough.
        Assert.True(structure.BuyIns[0].MinimumBalance <= Quenmar.Poker.Records.Definition.InitialBalance, "a new character must be able to play one");
    }

    // A change to the shipped file, and what the reader must say about it.
    public static TheoryData<string, string, string> Broken => new()
    {
        { "<StartingChips>1500</StartingChips>", "<StartingChip>1500</StartingChip>", "no such setting as <StartingChip>" },
        { "<Level>3</Level><SmallBlind>25</SmallBlind><BigBlind>50</BigBlind>", "<Level>3</Level><SmallBlind>25</SmallBlind><BigBlind>10</BigBlind>", "the small one no larger" },
        { "<Level>4</Level><SmallBlind>50</SmallBlind><BigBlind>100</BigBlind>", "<Level>4</Level><SmallBlind>20</SmallBlind><BigBlind>40</BigBlind>", "never fall" },
        { "<Level>17</Level><SmallBlind>5000</SmallBlind><BigBlind>10000</BigBlind>", "<Level>17</Level><SmallBlind>4000</SmallBlind><BigBlind>8000</BigBlind>", "might never end" },
        { "<Level>2</Level>", "<Level>5</Level>", "numbered 1, 2, 3" },
        { "<Percent>35</Percent>", "<Percent>45</Percent>", "add up to 100" },
        { "<Name>Turbo</Name>", "<Name>regular</Name>", "share a name" },
        { "<HandsPerLevel>3</HandsPerLevel>", "<HandsPerLevel>0</HandsPerLevel>", "positive number of hands" },
        { "<BuyIn>500</BuyIn><MinimumBalance>1000</MinimumBalance>", "<BuyIn>500</BuyIn><MinimumBalance>400</MinimumBalance>", "at least itself" },
        { "<Seats>6</Seats>", "<Seats>7</Seats>", "seats 2 to 6" },
        { "<StartingChips>1500</StartingChips>", "<StartingChips>lots</StartingChips>", "does not read" },
    };

    /// <summary>
    /// Each row runs on its own folder. For example, level 3 turned from 25/50 into 25/10 has a
    /// small blind above the big one, so the message must contain "the small one no larger".
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_file_is_refused_with_what_is_wrong(string shipped, string changed, string complaint)
    {
        // Replace returns the text unchanged when the fragment is absent; without this check an
        // outdated row would fail as "nothing thrown" and hide the cause.
        Assert.Contains(shipped, Shipped, StringComparison.Ordinal);
        var folder = Directory.CreateTempSubdirectory("quenmar-formats-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, TournamentData.FileName), Shipped.Replace(shipped, changed, StringComparison.Ordinal));

            var error = Assert.Throws<InvalidDataException>(() => TournamentData.Load(folder));

            Assert.Contains(complaint, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // Assert.Throws takes the exact type only. A plain read in a folder that does not exist
        // gives DirectoryNotFoundException, which would fail here.
        var error = Assert.Throws<FileNotFoundException>(() => TournamentData.Load(Path.Combine(Path.GetTempPath(), "quenmar-no-such-folder")));
        Assert.Contains(TournamentData.FileName, error.Message, StringComparison.Ordinal);
    }
}
