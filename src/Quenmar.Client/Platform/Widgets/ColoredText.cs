namespace Quenmar.Client.Platform.Widgets;

/// <summary>A stretch of text in one colour.</summary>
public readonly record struct ColoredText(string Text, Color Color);
