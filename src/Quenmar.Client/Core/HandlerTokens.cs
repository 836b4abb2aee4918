using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quenmar.Client.Core;

/// <summary>
/// The token of a handler: equal for two handlers made from the same method of the same receiver, and
/// different for any other pair. Numbering the pairs instead of hashing them keeps two scenes' handlers
/// from ever sharing a token, so ending one subscription by token never ends another.
/// </summary>
internal static class HandlerTokens
{
    private static readonly ConditionalWeakTable<object, Dictionary<MethodInfo, int>> ByReceiver = new();
    private static readonly Dictionary<MethodInfo, int> WithoutReceiver = [];
    private static readonly Lock Gate = new();
    private static int _last;

    public static int Of(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (Gate)
        {
            var tokens = handler.Target is { } receiver ? ByReceiver.GetOrCreateValue(receiver) : WithoutReceiver;
            if (!tokens.TryGetValue(handler.Method, out var token))
            {
                // Zero is the token of a subscription that failed.
                token = ++_last;
                tokens.Add(handler.Method, token);
            }

            return token;
        }
    }
}
