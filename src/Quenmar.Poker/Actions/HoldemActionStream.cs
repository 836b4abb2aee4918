using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Actions;

/// <summary>
/// The action stream on the wire: a JSON array of objects naming their action class in "Name", carried
/// either as is (catch-up) or as Base64 of a wrap container of the UTF-8 text.
/// </summary>
public static class HoldemActionStream
{
    private static readonly string ActionNamespace = typeof(HoldemAction).Namespace!;

    private static readonly Dictionary<string, Type> ActionTypes = typeof(HoldemAction).Assembly.GetTypes()
        .Where(t => t.Namespace == ActionNamespace && !t.IsAbstract && t.IsSubclassOf(typeof(HoldemAction)))
        .ToDictionary(t => t.FullName!, StringComparer.Ordinal);

    /// <summary>The actions of a JSON array text in the server's order; empty when the text is no array.</summary>
    public static List<HoldemAction> ParseActions(string? json, IWireLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var actions = new List<HoldemAction>();
        if (string.IsNullOrEmpty(json) || ParseOrNull(json) is not IList<object?> elements)
        {
            return actions;
        }

        try
        {
            foreach (var element in elements)
            {
                if (element is not IDictionary<string, object?> map)
                {
                    continue;
                }

                var action = ReadElement(map, log);
                if (action is not null)
                {
                    actions.Add(action);
                }
            }
        }
        catch (Exception ex)
        {
            // A broken element (one without "Name") means the stream itself cannot be trusted.
            log.Error(ex.Message);
            actions.Clear();
        }

        return actions;
    }

    public static T? FindAction<T>(IEnumerable<HoldemAction> actions)
        where T : HoldemAction =>
        actions.OfType<T>().FirstOrDefault();

    /// <summary>The JSON text of a Base64 carrier: Base64, then the wrap container, then UTF-8.</summary>
    public static string DecodeCarrier(string base64)
    {
        ArgumentNullException.ThrowIfNull(base64);
        return Encoding.UTF8.GetString(WrapCodec.Unwrap(Convert.FromBase64String(base64), 0));
    }

    public static string EncodeCarrier(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var bytes = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    /// <summary>The JSON array text of a stream, each element carrying its class name in "Name".</summary>
    public static string Serialize(IEnumerable<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return JsonSerializer.Serialize(actions.Cast<object>(), WireJson.Options);
    }

    private static object? ParseOrNull(string json)
    {
        try
        {
            return MiniJsonHelper.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static HoldemAction? ReadElement(IDictionary<string, object?> map, IWireLog log)
    {
        if (!map.TryGetValue("Name", out var name) || name is null)
        {
            throw new JsonMappingException("An action element has no \"Name\".");
        }

        var qualified = ActionNamespace + "." + JsonTextForm.Of(name);
        log.Info($"deserializing {qualified}");
        if (!ActionTypes.TryGetValue(qualified, out var type))
        {
            log.Error($"can't find type {qualified}");
            return null;
        }

        var action = (HoldemAction)Activator.CreateInstance(type)!;
        try
        {
            MiniJsonHelper.Deserialize(map, action);
        }
        catch (Exception ex)
        {
            log.Error(ex.Message);
            return null;
        }

        return action;
    }
}
