namespace Quenmar.Client.Platform.Widgets;

/// <summary>A group of widgets with its own alpha; with <see cref="Widget.ClipsChildren"/> it clips them to its size.</summary>
public class Panel : Widget
{
    public Panel(string name = "")
        : base(name)
    {
    }
}
