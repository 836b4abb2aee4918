namespace Quenmar.Poker.Records;

/// <summary>One level of a tournament's blind structure; the data file's elements are these properties.</summary>
public sealed record BlindLevel
{
    public int Level { get; init; }

    public long SmallBlind { get; init; }

    public long BigBlind { get; init; }

    /// <summary>Posted by every player dealt in; 0 in the early levels.</summary>
    public long Ante { get; init; }
}
