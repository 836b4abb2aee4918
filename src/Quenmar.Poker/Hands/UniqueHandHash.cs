namespace Quenmar.Poker.Hands;

/// <summary>
/// The key of a five-card hand class: the product of the cards' rank factors (wrapping in 32 bits) plus
/// an offset that tells flushes from the rest. With these factors and offsets every class has its own key.
/// </summary>
public readonly struct UniqueHandHash : IEquatable<UniqueHandHash>
{
    internal const int FlushOffset = 39122;
    internal const int PlainOffset = 39308;

    public UniqueHandHash(int product, bool flush)
    {
        HashCode = unchecked(product + (flush ? FlushOffset : PlainOffset));
    }

    public int HashCode { get; }

    public bool Equals(UniqueHandHash other) => HashCode == other.HashCode;

    public override bool Equals(object? obj) => obj is UniqueHandHash other && Equals(other);

    public override int GetHashCode() => HashCode;

    public override string ToString() => HashCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool operator ==(UniqueHandHash left, UniqueHandHash right) => left.Equals(right);

    public static bool operator !=(UniqueHandHash left, UniqueHandHash right) => !left.Equals(right);
}
