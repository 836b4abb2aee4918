namespace Quenmar.AssetForge;

/// <summary>
/// SplitMix64: a tiny generator of our own so the output does not depend on how a runtime
/// version implements System.Random. Every asset derives its own stream from a fixed key.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource(ulong key)
    {
        _state = key;
    }

    public static RandomSource For(string name, int index = 0)
    {
        // FNV-1a over the name keeps streams independent of the order assets are drawn in.
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return new RandomSource(hash ^ ((ulong)index * 0x9E3779B97F4A7C15UL));
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public float Range(float min, float max) => (float)(min + (max - min) * NextDouble());

    /// <summary>Uniform integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextDouble() * (max - min));

    public bool Chance(double probability) => NextDouble() < probability;

    /// <summary>Uniform in [-1, 1), for noise.</summary>
    public double Signed() => NextDouble() * 2.0 - 1.0;
}
