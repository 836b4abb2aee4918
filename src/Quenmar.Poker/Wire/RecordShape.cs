using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenmar.Poker.Wire;

/// <summary>The writable public properties of a record class, looked up once per class.</summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    private static readonly ConcurrentDictionary<Type, Type> ListTypes = new();

    private RecordShape(Type type)
    {
        Type = type;
        Properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .Select(p => new MappedProperty(p))
            .ToArray();
    }

    public Type Type { get; }

    public MappedProperty[] Properties { get; }

    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, t => new RecordShape(t));

    public static object CreateInstance(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type == typeof(string) || type.IsPrimitive)
        {
            throw new JsonMappingException($"Cannot create a record of type {type.Name} from a JSON object.");
        }

        return Activator.CreateInstance(type)
            ?? throw new JsonMappingException($"Cannot create a record of type {type.Name}.");
    }

    /// <summary>The element type E when <paramref name="type"/> can hold a List of E, or null.</summary>
    public static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }

        var element = type.GetGenericArguments()[0];
        return type.IsInterface && type.GetGenericArguments().Length == 1
            && type.IsAssignableFrom(typeof(List<>).MakeGenericType(element)) ? element : null;
    }

    /// <summary>What a JSON null becomes inside a list: zero for value types, null otherwise.</summary>
    public static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>The property that a JSON key names, or null.</summary>
    public MappedProperty? Find(ref System.Text.Json.Utf8JsonReader reader)
    {
        foreach (var property in Properties)
        {
            if (reader.ValueTextEquals(property.Utf8Name))
            {
                return property;
            }
        }

        return null;
    }

    public static IList CreateList(Type elementType) => (IList)Activator.CreateInstance(ListTypes.GetOrAdd(elementType, MakeListType))!;

    private static Type MakeListType(Type elementType) => typeof(List<>).MakeGenericType(elementType);
}
