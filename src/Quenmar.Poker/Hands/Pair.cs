/*
 * Holds two values fixed at construction and compares them by content, so pairs built separately
 * from equal sides are equal and hash alike.
 */
namespace Quenmar.Poker.Hands;

/// <summary>An immutable pair of values; neither side may be missing.</summary>
public sealed class Pair<TLeft, TRight> : IEquatable<Pair<TLeft, TRight>>
{
    public Pair(TLeft left, TRight right)
    {
        // A non-nullable value type never trips this test, so a default such as 0 is accepted.
        if (left is null)
        {
            throw new ArgumentException("Left _value is not effective.");
        }

        if (right is null)
        {
            throw new ArgumentException("Right _value is not effective.");
        }

        Left = left;
        Right = right;
    }

    public TLeft Left { get; }

    public TRight Right { get; }

    public bool Equals(Pair<TLeft, TRight>? other) =>
        other is not null
        && EqualityComparer<TLeft>.Default.Equals(Left, other.Left)
        && EqualityComparer<TRight>.Default.Equals(Right, other.Right);

    public override bool Equals(object? obj) => obj is Pair<TLeft, TRight> other && Equals(other);

    /// <summary>
    /// Weighting the left side by 31 makes order count: for ints, (1,2) gives 961+31+2=994 and
    /// (2,1) gives 1024. Overflow wraps.
    /// </summary>
    public override int GetHashCode() =>
        unchecked(961 + 31 * EqualityComparer<TLeft>.Default.GetHashCode(Left!)
                  + EqualityComparer<TRight>.Default.GetHashCode(Right!));

    public override string ToString() => "<" + Left + "," + Right + ">";
}
