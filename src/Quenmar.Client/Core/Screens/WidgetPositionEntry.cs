namespace Quenmar.Client.Core.Screens;

/// <summary>The positions of the screen widget named <see cref="Name"/> on each screen class.</summary>
public sealed record WidgetPositionEntry(string Name, params WidgetPosition[] Positions);
