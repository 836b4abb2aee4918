using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// Text that does not fit where the screen shows it, on whatever is on screen now: a caption wider or taller
/// than its button, a text outside the frame of the dialog it belongs to or off the screen, two texts of
/// one dialog (or of the screen) drawn over each other or a text over a chart.
/// </summary>
public static class LayoutCheck
{
    // Half a unit of slack for rounding; a caption keeps a little of its button's edge free.
    private const float Slack = 0.5f;
    private const float CaptionMargin = 3f;

    public static List<string> Faults(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var faults = new List<string>();
        var screen = root.WorldRect;
        var labels = root.Descendants().OfType<Label>().Where(Shown).Select(l => (Label: l, Rect: VisibleRect(l))).Where(l => l.Rect is not null).ToList();
        foreach (var (label, rect) in labels)
        {
            var box = rect!.Value;
            if (!Inside(box, screen, Slack))
            {
                faults.Add($"{Describe(label)} leaves the screen");
            }

            if (label.Parent is Button button && !Inside(box, Inset(button.WorldRect, CaptionMargin), Slack))
            {
                faults.Add($"{Describe(label)} does not fit its button {button.Name} ({box.Width:0} x {box.Height:0} in {button.Width:0} x {button.Height:0})");
            }

            if (FrameOf(label) is { } frame && !Inside(box, frame.WorldRect, Slack))
            {
                faults.Add($"{Describe(label)} leaves its frame {frame.Name}");
            }
        }

        // A chart is drawn, not written: a text over it is as unreadable as over another text.
        foreach (var chart in root.Descendants().OfType<LineChart>().Where(c => c.IsShownInTree && c.EffectiveAlpha > 0f))
        {
            foreach (var (label, rect) in labels.Where(l => !l.Label.IsDescendantOf(chart) && ReferenceEquals(Layer(l.Label), Layer(chart))))
            {
                var overlap = rect!.Value.Intersect(chart.WorldRect);
                if (overlap.Width > 1f && overlap.Height > 1f)
                {
                    faults.Add($"{Describe(label)} runs into the chart {chart.Name}");
                }
            }
        }

        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                var (a, ra) = labels[i];
                var (b, rb) = labels[j];
                var overlap = ra!.Value.Intersect(rb!.Value);
                if (overlap.Width > 1f && overlap.Height > 1f && ReferenceEquals(Layer(a), Layer(b)))
                {
                    faults.Add($"{Describe(a)} and {Describe(b)} overlap");
                }
            }
        }

        return faults;
    }

    private static bool Shown(Label label) => label.IsShownInTree && label.EffectiveAlpha > 0f && label.PlainText.Trim().Length > 0;

    /// <summary>What of the label a scroll view lets through; null when it is scrolled out of sight.</summary>
    private static Rect? VisibleRect(Label label)
    {
        var rect = label.WorldRect;
        for (var w = label.Parent; w is not null; w = w.Parent)
        {
            if (w is ScrollView view)
            {
                var window = view.WorldRect;
                var seen = rect.Intersect(window);
                if (seen.Width <= 0f || seen.Height <= 0f)
                {
                    return null;
                }

                // Rows cut by the window's edge are the scroll view's business; only their width counts.
                rect = new Rect(rect.X, seen.Y, rect.Width, seen.Height);
            }
        }

        return rect;
    }

    /// <summary>The frame sprite of the nearest dialog around the label: a child of it named "Frame" or "…Frame".</summary>
    private static Sprite? FrameOf(Label label)
    {
        for (var w = label.Parent; w is not null; w = w.Parent)
        {
            var frame = w.Children.OfType<Sprite>().FirstOrDefault(s => s.Name.EndsWith("Frame", StringComparison.Ordinal) && s.IsShownInTree && !ReferenceEquals(s, label));
            if (frame is not null && !label.IsDescendantOf(frame))
            {
                return frame;
            }

            if (w is IKeyDialog)
            {
                return null;
            }
        }

        return null;
    }

    // Texts of a dialog are drawn over the screen's, which it dims: only texts of one layer must not meet.
    // The amount panel is drawn over the table on its own all but opaque ground: what it covers is hidden, not overrun.
    private static Widget? Layer(Widget widget)
    {
        for (var w = widget.Parent; w is not null; w = w.Parent)
        {
            if (w is IKeyDialog or Quenmar.Client.Table.Deck.BetRaiseAmount)
            {
                return w;
            }
        }

        return null;
    }

    private static Rect Inset(Rect rect, float by) => new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - (2 * by)), MathF.Max(0f, rect.Height - (2 * by)));

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.Left >= outer.Left - slack && inner.Right <= outer.Right + slack && inner.Bottom >= outer.Bottom - slack && inner.Top <= outer.Top + slack;

    private static string Describe(Label label)
    {
        var names = new List<string>();
        for (var w = (Widget?)label; w is not null && names.Count < 3; w = w.Parent)
        {
            if (w.Name.Length > 0)
            {
                names.Add(w.Name);
            }
        }

        names.Reverse();
        return $"\"{label.PlainText}\" ({string.Join("/", names)})";
    }
}
