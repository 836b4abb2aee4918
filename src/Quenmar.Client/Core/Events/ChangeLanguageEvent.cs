using Quenmar.Client.Core;

namespace Assets.Scripts.Events;

/// <summary>The player chose another language; texts are read again.</summary>
public sealed class ChangeLanguageEvent
{
    public LanguageType Language { get; set; }
}
