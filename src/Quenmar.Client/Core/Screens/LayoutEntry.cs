namespace Quenmar.Client.Core.Screens;

/// <summary>
/// One entry of the layout file: a widget's place (or a size) on the screen classes that have their own,
/// written "iPhone4 -335,262; iPhone5 -420,262", in UI units.
/// </summary>
public sealed class LayoutEntry
{
    /// <summary>The screen and the widget, "Table.GetAdviceButton".</summary>
    public string Name { get; set; } = string.Empty;

    public string Positions { get; set; } = string.Empty;
}
