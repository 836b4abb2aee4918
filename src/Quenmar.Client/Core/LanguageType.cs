namespace Quenmar.Client.Core;

/// <summary>The languages texts exist in, in the order the settings dialog steps through them.</summary>
public enum LanguageType
{
    [LanguageAvailability(true)]
    English = 0,

    [LanguageAvailability(true)]
    Chinese = 1,

    [LanguageAvailability(true)]
    Japanese = 2,

    [LanguageAvailability(false)]
    German = 3,

    [LanguageAvailability(false)]
    Korean = 4,
}
