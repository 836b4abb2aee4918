using System.Linq.Expressions;
using System.Reflection;

namespace Quenmar.Poker.Wire;

/// <summary>One writable property of a record and how JSON values reach it.</summary>
internal sealed class MappedProperty
{
    private readonly Action<object, object?> _setter;

    private readonly byte[] _utf8Name;

    public MappedProperty(PropertyInfo property)
    {
        Property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Plain = Nullable.GetUnderlyingType(Type) ?? Type;
        Code = Plain.IsEnum ? TypeCode.Object : Type.GetTypeCode(Plain);
        ElementType = RecordShape.ListElementType(Type);
        _setter = CompileSetter(property);
        _utf8Name = System.Text.Encoding.UTF8.GetBytes(Name);
    }

    public PropertyInfo Property { get; }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The property's type without its nullable wrapper.</summary>
    public Type Plain { get; }

    /// <summary>The type code of <see cref="Plain"/>; Object for enumerations.</summary>
    public TypeCode Code { get; }

    public Type? ElementType { get; }

    public bool IsDateTime => Code == TypeCode.DateTime;

    public void Set(object target, object? value) => _setter(target, value);

    public ReadOnlySpan<byte> Utf8Name => _utf8Name;

    /// <summary>The failure of a value for this property, naming the record and the property.</summary>
    public JsonMappingException Failure(JsonMappingException inner) =>
        new($"{Property.DeclaringType?.Name}.{Name}: {inner.Message}", inner);

    // Compiled once per property: reflection's SetValue dominates the decoding of a stream otherwise.
    private static Action<object, object?> CompileSetter(PropertyInfo property)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Property(Expression.Convert(target, property.DeclaringType!), property),
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
