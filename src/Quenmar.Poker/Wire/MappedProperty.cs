using System.Reflection;

namespace Quenmar.Poker.Wire;

/// <summary>One writable property of a record and how JSON values reach it.</summary>
internal sealed class MappedProperty
{
    public MappedProperty(PropertyInfo property)
    {
        Property = property;
        Name = property.Name;
        Type = property.PropertyType;
        ElementType = RecordShape.ListElementType(Type);
        var plain = Nullable.GetUnderlyingType(Type) ?? Type;
        IsDateTime = plain == typeof(DateTime);
    }

    public PropertyInfo Property { get; }

    public string Name { get; }

    public Type Type { get; }

    public Type? ElementType { get; }

    public bool IsDateTime { get; }

    public void Set(object target, object? value) => Property.SetValue(target, value);
}
