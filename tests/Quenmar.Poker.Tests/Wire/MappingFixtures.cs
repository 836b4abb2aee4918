/*
 * Declares plain types that give mapping tests one property of each kind to fill: numbers of each
 * width, nullables, enums, lists, nested records and properties that can't be set from outside.
 */
using System.ComponentModel;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Tests.Wire;

public class ScalarRecord
{
    public string? String { get; set; }

    public sbyte SByte { get; set; }

    public byte Byte { get; set; }

    public short Int16 { get; set; }

    public ushort UInt16 { get; set; }

    public int Int32 { get; set; }

    public uint UInt32 { get; set; }

    public long Int64 { get; set; }

    public ulong UInt64 { get; set; }

    public float Single { get; set; }

    public double Double { get; set; }

    public bool Bool { get; set; }

    public ActionType Enum { get; set; }

    public int? NullableInt { get; set; }

    public HoldemState? NullableEnum { get; set; }

    public DateTime When { get; set; }

    public Guid Id { get; set; }

    public List<long>? Longs { get; set; }

    public List<HoldemChips>? Chips { get; set; }

    public IReadOnlyList<string>? Texts { get; set; }

    public HoldemPots? Pots { get; set; }

    /// <summary>
    /// The starting value shows whether mapping left the property alone: it stays "kept" unless
    /// something is assigned.
    /// </summary>
    public string Initial { get; set; } = "kept";

    public string ReadOnly => "fixed";

    /// <summary>
    /// The setter exists but is private, unlike ReadOnly, which has none, so reflection sees two
    /// different cases.
    /// </summary>
    public string? PrivateSet { get; private set; }
}

/// <summary>
/// Adds one property to the inherited ones, so a mapper must handle both levels of the class.
/// </summary>
public sealed class DerivedRecord : ScalarRecord
{
    public int Extra { get; set; }
}

/// <summary>
/// Only Sweet has a Description, so code that reads the attribute meets a member with it and one
/// without.
/// </summary>
public enum Flavour
{
    [Description("sweet")]
    Sweet = 1,
    Plain = 2,
}
