using System.Globalization;

// Not Quenmar.Poker.Chips: a namespace named like its type would hide the type from every namespace
// around it.
namespace Quenmar.Poker.Betting;

/// <summary>A pile of chips; once set through any operation its value is never negative.</summary>
public sealed class Chips
{
    private long _value;

    public Chips()
    {
    }

    /// <summary>A pile of the given value, taken as it is.</summary>
    public Chips(long value)
    {
        _value = value;
    }

    public Chips(Chips other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _value = other._value;
    }

    public long Value => _value;

    public Chips GetCopy() => new(_value);

    public bool CanHaveAsValue(long value) => value >= 0;

    /// <exception cref="ArgumentException">The value is negative.</exception>
    public void SetValue(long value)
    {
        if (!CanHaveAsValue(value))
        {
            throw new ArgumentException("Can not set chips to _value " + value.ToString(CultureInfo.InvariantCulture));
        }

        _value = value;
    }

    /// <exception cref="ArgumentException">The amount is negative.</exception>
    public void IncreaseWith(long amount)
    {
        if (amount < 0)
        {
            throw new ArgumentException();
        }

        SetValue(checked(_value + amount));
    }

    /// <exception cref="ArgumentException">The amount is negative, or more than the pile holds.</exception>
    public void DecreaseWith(long amount)
    {
        if (amount < 0)
        {
            throw new ArgumentException();
        }

        SetValue(checked(_value - amount));
    }

    /// <summary>Moves chips from this pile to the receiver; when it fails, neither pile changes.</summary>
    /// <exception cref="ArgumentException">No receiver, a negative amount, or more than this pile holds.</exception>
    public void TransferAmountTo(long amount, Chips? receiver)
    {
        if (receiver is null)
        {
            throw new ArgumentException("The given receiver should be effective.");
        }

        if (amount < 0)
        {
            throw new ArgumentException(
                "Can not transfer " + amount.ToString(CultureInfo.InvariantCulture) + " from this pile with " + this + " to " + receiver);
        }

        DecreaseWith(amount);
        try
        {
            receiver.IncreaseWith(amount);
        }
        catch (OverflowException)
        {
            // Chips are never lost on the way: what left this pile comes back.
            _value += amount;
            throw;
        }
    }

    /// <summary>Moves the whole pile to the receiver; with no receiver nothing moves and nothing is reported.</summary>
    public void TransferAllChipsTo(Chips? receiver)
    {
        try
        {
            TransferAmountTo(_value, receiver);
        }
        catch (ArgumentException)
        {
            // A missing receiver is no error here: the pile simply stays.
        }
    }

    public void Discard() => _value = 0;

    public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);
}
