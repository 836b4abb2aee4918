using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>Printed size of plain text in UI units, as the host's fonts will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of <paramref name="text"/>.</summary>
    Vector2 Measure(string text, int fontSize, bool bold);

    /// <summary>Distance from one line's top to the next's.</summary>
    float LineHeight(int fontSize);
}
