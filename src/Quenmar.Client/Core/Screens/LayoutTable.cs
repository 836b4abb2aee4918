using System.Globalization;
using System.Numerics;

namespace Quenmar.Client.Core.Screens;

/// <summary>
/// The places of the layout file by screen class. A class without its own place borrows one: the
/// 1024-wide iPad2 takes the iPhone4 place, and every class falls back to the iPhone5 one.
/// </summary>
public sealed class LayoutTable
{
    private readonly Dictionary<string, Dictionary<TargetDevice, Vector2>> _entries;

    private LayoutTable(Dictionary<string, Dictionary<TargetDevice, Vector2>> entries)
    {
        _entries = entries;
    }

    public static LayoutTable Empty { get; } = new([]);

    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>The table of the file's entries; a place that does not read as "class x,y" is a <see cref="FormatException"/> naming it.</summary>
    public static LayoutTable Parse(IEnumerable<LayoutEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var table = new Dictionary<string, Dictionary<TargetDevice, Vector2>>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var places = new Dictionary<TargetDevice, Vector2>();
            foreach (var part in entry.Positions.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var words = part.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                var xy = words.Length == 2 ? words[1].Split(',') : [];
                if (words.Length != 2 || !Enum.TryParse<TargetDevice>(words[0], out var device) || device.ToString() != words[0] || xy.Length != 2
                    || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    || !places.TryAdd(device, new Vector2(x, y)))
                {
                    throw new FormatException($"{entry.Name} has a place that is not one \"class x,y\" of its own: \"{part}\".");
                }
            }

            table[entry.Name] = places;
        }

        return new LayoutTable(table);
    }

    /// <summary>The place of <paramref name="name"/> on <paramref name="device"/>, borrowed where the class has none.</summary>
    public bool TryGet(string name, TargetDevice device, out Vector2 place)
    {
        place = Vector2.Zero;
        return _entries.TryGetValue(name, out var places)
            && (places.TryGetValue(device, out place)
                || (device == TargetDevice.iPad2 && places.TryGetValue(TargetDevice.iPhone4, out place))
                || places.TryGetValue(TargetDevice.iPhone5, out place));
    }
}
