using System.Reflection;

namespace Quenmar.Client.Core;

public static class LanguageTypeExtensions
{
    /// <summary>Whether the language's member carries the availability mark set to true; a number that names no member is not available.</summary>
    public static bool IsAvailable(this LanguageType language)
    {
        var name = Enum.GetName(language);
        var field = name is null ? null : typeof(LanguageType).GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<LanguageAvailabilityAttribute>()?.Use ?? false;
    }
}
