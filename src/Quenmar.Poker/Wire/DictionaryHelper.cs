namespace Quenmar.Poker.Wire;

public static class DictionaryHelper
{
    /// <summary>Adds every entry whose key the target lacks; entries already there keep their values.</summary>
    public static void AddRange<TKey, TValue>(IDictionary<TKey, TValue> target, IDictionary<TKey, TValue> source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (source.Count == 0)
        {
            throw new ArgumentException("The source holds no entries.", nameof(source));
        }

        foreach (var (key, value) in source)
        {
            target.TryAdd(key, value);
        }
    }
}
