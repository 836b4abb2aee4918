/*
 * Fills a map from int keys to int values with 9000 distinct keys, compiles it, then looks up the
 * stored keys and random absent ones. The fixed seed makes a failure repeatable.
 */
using Quenmar.Poker.Hands;

namespace Quenmar.Poker.Tests.Hands;

public class RankMapTests
{
    [Fact]
    public void FindsEveryKeySetAndNothingElse()
    {
        var map = new RankMap();
        // Zero is the answer for an absent key, which is why Set refuses it as a value below and
        // the stored values start at 1.
        Assert.Equal(0, map.Find(0));

        var random = new Random(42);
        var keys = new HashSet<int> { 0, -1, int.MinValue, int.MaxValue };
        while (keys.Count < 9000)
        {
            keys.Add(random.Next(int.MinValue, int.MaxValue));
        }

        int[] ordered = [.. keys];
        for (int i = 0; i < ordered.Length; i++)
        {
            map.Set(ordered[i], i + 1);
        }

        // Setting a key again replaces its value, so the count stays 9000.
        map.Set(ordered[5], 77);
        map.Compile();

        Assert.Equal(9000, map.Count);
        for (int i = 0; i < ordered.Length; i++)
        {
            Assert.Equal(i == 5 ? 77 : i + 1, map.Find(ordered[i]));
        }

        for (int probe = 0; probe < 20000; probe++)
        {
            int key = random.Next(int.MinValue, int.MaxValue);
            if (!keys.Contains(key))
            {
                Assert.Equal(0, map.Find(key));
            }
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => map.Set(1, 0));
    }
}
