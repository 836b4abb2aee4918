/*
 * Shortcuts for reading answer fields in tests; a property that is missing throws.
 */
using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

public static class JsonExtensions
{
    public static string Code(this JsonElement answer) => answer.GetProperty("ErrorCode").GetString()!;

    public static long Long(this JsonElement element, string name) => element.GetProperty(name).GetInt64();
}
