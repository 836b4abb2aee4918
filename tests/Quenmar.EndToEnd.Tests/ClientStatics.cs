using System.Reflection;
using System.Runtime.CompilerServices;
using Quenmar.Client.Core;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// What the client keeps process-wide (its singletons, the platform, the HTTP client, the server's
/// address): one game's worth, taken and put back. Several games in one test process each get theirs
/// in place while they run a frame, as each would have them in a process of its own.
/// </summary>
public sealed class ClientStatics
{
    private static readonly FieldInfo[] Fields = [.. typeof(GameManager).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsSingleInstance(f.FieldType)))];

    private readonly object?[] _values = new object?[Fields.Length];
    private readonly (object? Value, bool Created)[] _instances = new (object?, bool)[Fields.Length];

    /// <summary>What the process holds now.</summary>
    public static ClientStatics Take()
    {
        var taken = new ClientStatics();
        for (var i = 0; i < Fields.Length; i++)
        {
            if (Fields[i].IsInitOnly)
            {
                var holder = Fields[i].GetValue(null)!;
                taken._instances[i] = (Inner(holder, "_value").GetValue(holder), (bool)Inner(holder, "_isValueCreated").GetValue(holder)!);
            }
            else
            {
                taken._values[i] = Fields[i].GetValue(null);
            }
        }

        return taken;
    }

    /// <summary>Puts what was taken back in place.</summary>
    public void Restore()
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            if (Fields[i].IsInitOnly)
            {
                var holder = Fields[i].GetValue(null)!;
                Inner(holder, "_value").SetValue(holder, _instances[i].Value);
                Inner(holder, "_isValueCreated").SetValue(holder, _instances[i].Created);
            }
            else
            {
                Fields[i].SetValue(null, _values[i]);
            }
        }
    }

    private static bool IsSingleInstance(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SingleInstance<>);

    private static FieldInfo Inner(object holder, string name) =>
        holder.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new InvalidOperationException($"{holder.GetType()} has no {name}");
}
