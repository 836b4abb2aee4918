namespace Quenmar.Client.Core;

/// <summary>One key of the localization file with its text in each language; an absent text is null.</summary>
public sealed class LocalizationEntry
{
    public string Key { get; set; } = string.Empty;

    public string? English { get; set; }

    public string? Chinese { get; set; }

    public string? Japanese { get; set; }

    public string? German { get; set; }

    public string? Korean { get; set; }
}
