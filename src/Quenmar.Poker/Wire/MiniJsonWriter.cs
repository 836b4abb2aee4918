/*
 * Serialises an object graph by recursion. Write picks the form from the value's runtime type and
 * hands sequences to WriteArray and other objects to WriteObject, both of which call Write again
 * one level deeper. All of them append to one builder, and the property list of each class is
 * found by reflection once and then cached for all threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Quenmar.Poker.Wire;

/// <summary>
/// Writes a record as compact JSON: public properties in declaration order (base class first) under their
/// own names, missing values as null, and only 7-bit ASCII in the result.
/// </summary>
public static class MiniJsonWriter
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Readable = new();

    public static string Serialize(object? value)
    {
        var builder = new StringBuilder();
        Write(builder, value, depth: 0);
        return builder.ToString();
    }

    private static void Write(StringBuilder builder, object? value, int depth)
    {
        // Depth starts at 0, so 64 nested levels pass and the 65th throws. Without this limit a
        // record that refers to itself would recurse until the stack overflows.
        if (depth > 64)
        {
            throw new InvalidOperationException("The record nests too deeply to write as JSON (a cycle?).");
        }

        // The order of cases matters: a string is also an IEnumerable and would otherwise be
        // written as an array of characters, and an enum is also IFormattable.
        switch (value)
        {
            case null:
                builder.Append("null");
                return;
            case string text:
                builder.Append('"');
                JsonStringEscaper.Append(builder, text);
                builder.Append('"');
                return;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                return;
            // Enums are written as their number, not their name; a value beyond the range of long
            // throws an OverflowException.
            case Enum member:
                builder.Append(Convert.ToInt64(member, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            // "R" keeps enough digits to read the same double back. A whole number loses its
            // fraction, so 2.0 is written as 2 and JsonValueReader returns it as a long.
            case double number:
                builder.Append(number.ToString("R", CultureInfo.InvariantCulture));
                return;
            case float number:
                builder.Append(number.ToString("R", CultureInfo.InvariantCulture));
                return;
            // Decimal is named separately because IsPrimitive is false for it.
            case IFormattable formattable when value.GetType().IsPrimitive || value is decimal:
                builder.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                return;
            case IEnumerable items:
                WriteArray(builder, items, depth);
                return;
            default:
                WriteObject(builder, value, depth);
                return;
        }
    }

    private static void WriteArray(StringBuilder builder, IEnumerable items, int depth)
    {
        builder.Append('[');
        var first = true;
        foreach (var item in items)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            Write(builder, item, depth + 1);
        }

        builder.Append(']');
    }

    private static void WriteObject(StringBuilder builder, object value, int depth)
    {
        builder.Append('{');
        var first = true;
        // The runtime type decides, so properties added by a derived class are written even when
        // the value is held through its base type.
        foreach (var property in Readable.GetOrAdd(value.GetType(), InDeclarationOrder))
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            builder.Append('"');
            JsonStringEscaper.Append(builder, property.Name);
            builder.Append("\":");
            Write(builder, property.GetValue(value), depth + 1);
        }

        builder.Append('}');
    }

    private static PropertyInfo[] InDeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        // Inserting at the front turns the walk from derived to base around: for C : B : A the
        // chain ends up as A, B, C.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        // Reflection promises no order, so the metadata token sorts the properties within each
        // class. DeclaredOnly keeps inherited ones from being listed again under the derived
        // class, and indexers are left out because GetValue is called without an index.
        return chain
            .SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(p => p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                .OrderBy(p => p.MetadataToken))
            .ToArray();
    }
}
