/*
 * Checks that GetAttribute reads an attribute from an enum member and that AddRange merges
 * dictionaries without overwriting.
 */
using System.ComponentModel;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class SmallHelpersTests
{
    [Fact]
    public void AnEnumMembersAttributeIsFoundOrNull()
    {
        Assert.Equal("sweet", Flavour.Sweet.GetAttribute<DescriptionAttribute>()!.Description);
        Assert.Null(Flavour.Plain.GetAttribute<DescriptionAttribute>());
        // A value with no named member throws, which keeps it distinct from a member that merely
        // lacks the attribute and gives null.
        Assert.Throws<ArgumentException>(() => ((Flavour)7).GetAttribute<DescriptionAttribute>());
    }

    [Fact]
    public void AddRangeAddsOnlyMissingKeys()
    {
        var target = new Dictionary<string, string> { ["a"] = "old" };

        DictionaryHelper.AddRange(target, new Dictionary<string, string> { ["a"] = "new", ["b"] = "added" });

        Assert.Equal(new Dictionary<string, string> { ["a"] = "old", ["b"] = "added" }, target);
        // An empty source is refused with an exception, not treated as nothing to add.
        Assert.Throws<ArgumentException>(() => DictionaryHelper.AddRange(target, new Dictionary<string, string>()));
    }
}
