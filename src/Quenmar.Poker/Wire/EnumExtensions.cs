using System.Reflection;

namespace Quenmar.Poker.Wire;

public static class EnumExtensions
{
    /// <summary>The single attribute of kind <typeparamref name="TAttribute"/> on the member, or null when it has none.</summary>
    public static TAttribute? GetAttribute<TAttribute>(this Enum value)
        where TAttribute : Attribute
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        var name = Enum.GetName(type, value)
            ?? throw new ArgumentException($"{value} is no named member of {type.Name}.", nameof(value));
        return type.GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetCustomAttribute<TAttribute>();
    }
}
