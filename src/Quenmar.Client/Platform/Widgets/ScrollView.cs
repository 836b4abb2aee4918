using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A clipped viewport over <see cref="Content"/>. Lay the content out where it rests (its top at the
/// viewport's top, say); the wheel and drags then move it by <see cref="ScrollOffset"/>, down and to the
/// right as far as its bounds reach past the viewport and no further.
/// </summary>
public class ScrollView : Widget
{
    private Vector2 _offset;

    public ScrollView(string name = "", float width = 400f, float height = 300f)
        : base(name)
    {
        Size = new Vector2(width, height);
        ClipsChildren = true;
        Content = AddContent();
    }

    public Widget Content { get; }

    public ScrollDirection Direction { get; set; } = ScrollDirection.Vertical;

    /// <summary>UI units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>How far the content is scrolled: x to the left, y up (0, 0 is the resting layout).</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            var max = MaxOffset;
            _offset = new Vector2(Math.Clamp(value.X, 0f, max.X), Math.Clamp(value.Y, 0f, max.Y));
            Content.Position = new Vector2(-_offset.X, _offset.Y);
        }
    }

    /// <summary>The furthest offset the content's bounds allow in each direction scrolled.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (ContentBounds() is not { } bounds)
            {
                return Vector2.Zero;
            }

            var view = LocalRect;
            var x = (Direction & ScrollDirection.Horizontal) != 0 ? MathF.Max(0f, bounds.Right - view.Right) : 0f;
            var y = (Direction & ScrollDirection.Vertical) != 0 ? MathF.Max(0f, view.Bottom - bounds.Bottom) : 0f;
            return new Vector2(x, y);
        }
    }

    public void ScrollToStart() => ScrollOffset = Vector2.Zero;

    /// <summary>The box of the content's shown widgets in the viewport's space, at rest (no offset).</summary>
    public Rect? ContentBounds()
    {
        Rect? bounds = null;
        var children = Content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Accumulate(children[i], Matrix3x2.Identity, ref bounds);
        }

        return bounds;
    }

    protected override bool HandlesPointer => true;

    protected override bool AcceptsDrag => true;

    protected override void OnDrag(Vector2 delta)
    {
        var x = (Direction & ScrollDirection.Horizontal) != 0 ? -delta.X : 0f;
        var y = (Direction & ScrollDirection.Vertical) != 0 ? delta.Y : 0f;
        ScrollOffset = _offset + new Vector2(x, y);
    }

    protected override bool OnWheel(float notches)
    {
        var step = -notches * WheelStep;
        ScrollOffset = (Direction & ScrollDirection.Vertical) != 0 ? _offset + new Vector2(0f, step) : _offset + new Vector2(step, 0f);
        return true;
    }

    /// <summary>Content that shrank keeps the offset within its new bounds.</summary>
    protected override void OnUpdate(FrameClock clock) => ScrollOffset = _offset;

    private static void Accumulate(Widget widget, Matrix3x2 parent, ref Rect? bounds)
    {
        if (!widget.Visible)
        {
            return;
        }

        var matrix = widget.LocalMatrix * parent;
        var size = widget.Size;
        if (size.X > 0f || size.Y > 0f)
        {
            var rect = widget.LocalRect.Transform(matrix);
            bounds = bounds is { } b ? b.Union(rect) : rect;
        }

        var children = widget.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Accumulate(children[i], matrix, ref bounds);
        }
    }

    private Widget AddContent()
    {
        var content = new Widget("Content");
        AddNow(content);
        return content;
    }
}
