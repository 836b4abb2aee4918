namespace Quenmar.Poker.Betting;

/// <summary>One pot of a hand and how much each player put into it.</summary>
public sealed class Pot
{
    private readonly Dictionary<long, long> _contributors = [];

    /// <summary>Player id to the amount that player put into this pot.</summary>
    public IReadOnlyDictionary<long, long> Contributors => _contributors;

    public long Amount => _contributors.Values.Sum();

    public void Add(long userId, long amount) =>
        _contributors[userId] = _contributors.GetValueOrDefault(userId) + amount;
}
