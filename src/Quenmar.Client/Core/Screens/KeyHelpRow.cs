namespace Quenmar.Client.Core.Screens;

/// <summary>One line of a screen's key list: the keys as printed, and the localization key of what they do.</summary>
public sealed record KeyHelpRow(string Keys, string TextKey);
