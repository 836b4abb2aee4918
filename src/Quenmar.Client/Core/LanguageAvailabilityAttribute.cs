namespace Quenmar.Client.Core;

/// <summary>Marks whether texts of a language can be chosen; a language without the mark cannot.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LanguageAvailabilityAttribute(bool use) : Attribute
{
    public bool Use { get; } = use;
}
