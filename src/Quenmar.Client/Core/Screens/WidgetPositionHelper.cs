/*
 * Turns a list of named entries into a lookup from widget name to screen class to position, then
 * applies it to screen objects by reflection. Positioning walks a screen's public instance fields
 * and then its properties, and passes each to Place, which asks Get for the position on the
 * current device. Widgets without a usable position stay where they are. Exceptions while loading
 * or positioning are logged and not passed on.
 */
using System.Numerics;
using System.Reflection;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>
/// Widget positions per screen class. A class without its own position borrows one: the 1024-wide
/// layout takes the 960 one, and every class falls back to the 1136 one.
/// </summary>
public sealed class WidgetPositionHelper
{
    /// <summary>
    /// Names compare case-sensitively, so an entry must match the screen's member name exactly.
    /// </summary>
    private readonly Dictionary<string, Dictionary<TargetDevice, Vector2>> _positions = new(StringComparer.Ordinal);

    public WidgetPositionHelper(IEnumerable<WidgetPositionEntry> entries)
    {
        try
        {
            foreach (var entry in entries)
            {
                var map = new Dictionary<TargetDevice, Vector2>();
                foreach (var position in entry.Positions)
                {
                    // Add throws when a device is listed twice in one entry; loading then stops,
                    // keeping only the entries stored before it.
                    map.Add(position.TargetDevice, position.Position);
                }

                // A later entry with the same name replaces the whole earlier map; the two are not
                // merged.
                _positions[entry.Name] = map;
            }
        }
        catch (Exception e)
        {
            Engine.Platform.Log.Error(e.Message);
        }
    }

    public bool Get(string name, out Vector2 position)
    {
        position = Vector2.Zero;
        if (!_positions.TryGetValue(name, out var map))
        {
            return false;
        }

        var device = GameManager.Instance.TargetDevice;
        // The first match wins, so order matters: iPad2 tries its own position, then iPhone4, then
        // iPhone5. A failed TryGetValue resets position to zero, which is also what the caller
        // gets with false.
        if (map.TryGetValue(device, out position)
            || (device == TargetDevice.iPad2 && map.TryGetValue(TargetDevice.iPhone4, out position))
            || map.TryGetValue(TargetDevice.iPhone5, out position))
        {
            return true;
        }

        Engine.Platform.Log.Error($"widget position for {name} not found");
        return false;
    }

    /// <summary>Moves every public widget field or property of <paramref name="screen"/> that has an entry.</summary>
    public void Positioning(object screen)
    {
        try
        {
            const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
            var type = screen.GetType();
            foreach (var field in type.GetFields(members))
            {
                Place(field.Name, field.GetValue(screen));
            }

            foreach (var property in type.GetProperties(members))
            {
                // The type test comes before GetValue, so getters of unrelated properties are not
                // run; indexers are skipped because they need arguments.
                if (property.GetIndexParameters().Length == 0 && typeof(Widget).IsAssignableFrom(property.PropertyType))
                {
                    Place(property.Name, property.GetValue(screen));
                }
            }
        }
        catch (Exception e)
        {
            Engine.Platform.Log.Error(e.Message);
        }
    }

    private void Place(string name, object? value)
    {
        if (value is Widget widget && _positions.ContainsKey(name) && Get(name, out var position))
        {
            widget.Position = position;
        }
    }
}
