using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Platform.Input;

/// <summary>
/// Turns input events into widget calls. The pointer goes to the topmost shown widget under it that takes
/// the pointer, and stops there. A press is held by the widget it began on: releasing over that widget
/// clicks it, unless the pointer travelled far enough for a scroll view around it to take the press as a
/// drag. A press on a widget that takes the focus gives it the keys and text; a press elsewhere takes the
/// focus away; Tab (Shift+Tab) moves it along. Keys and text nobody takes go to the root's UnhandledKey
/// and UnhandledText.
/// </summary>
public sealed class InputRouter
{
    /// <summary>How far, in UI units, a press travels before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private Widget? _hovered;
    private Widget? _pressed;
    private Widget? _dragging;
    private Vector2 _pressPoint;
    private Vector2 _lastPoint;

    public Widget? Pressed => _pressed;

    /// <summary>Forgets what it held: a new scene starts with nothing hovered or pressed.</summary>
    public void Reset()
    {
        _hovered = null;
        _pressed = null;
        _dragging = null;
    }

    public void Dispatch(UiRoot root, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                Move(root, e.Position);
                break;
            case InputEventKind.PointerDown:
                Move(root, e.Position);
                Down(root, e.Position);
                break;
            case InputEventKind.PointerUp:
                Move(root, e.Position);
                Up(root, e.Position);
                break;
            case InputEventKind.Wheel:
                Wheel(root, e.Position, e.Wheel);
                break;
            case InputEventKind.KeyDown:
                if (root.Focused is { } focused && Usable(focused, root) && focused.SendKey(e.Key, e.Modifiers))
                {
                    break;
                }

                if (e.Key == Key.Tab && MoveFocus(root, backward: (e.Modifiers & KeyModifiers.Shift) != 0))
                {
                    break;
                }

                root.RaiseUnhandledKey(e.Key, e.Modifiers);

                break;
            case InputEventKind.Text:
                if (string.IsNullOrEmpty(e.Text))
                {
                    break;
                }

                if (!(root.Focused is { } typing && Usable(typing, root) && typing.SendText(e.Text)))
                {
                    root.RaiseUnhandledText(e.Text);
                }

                break;
            case InputEventKind.Composition:
                if (root.Focused is { } composing && Usable(composing, root))
                {
                    composing.SendComposition(e.Text ?? string.Empty);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "Unknown input event.");
        }
    }

    private static bool Usable(Widget widget, UiRoot root) =>
        !widget.IsDestroyed && widget.IsShownInTree && ReferenceEquals(widget.Root, root);

    /// <summary>Tab moves the focus to the next shown widget that takes it, in tree order, wrapping round.</summary>
    private static bool MoveFocus(UiRoot root, bool backward)
    {
        var candidates = root.Descendants().Where(w => w.TakesFocus && w.IsShownInTree).ToList();
        if (candidates.Count == 0)
        {
            return false;
        }

        var index = root.Focused is { } focused ? candidates.IndexOf(focused) : -1;
        var next = index < 0
            ? (backward ? candidates.Count - 1 : 0)
            : (index + (backward ? candidates.Count - 1 : 1)) % candidates.Count;
        root.SetFocus(candidates[next]);
        return true;
    }

    private static Widget? FindDragTarget(Widget start)
    {
        for (Widget? node = start; node is not null; node = node.Parent)
        {
            if (node.TakesDrag)
            {
                return node;
            }
        }

        return null;
    }

    private void Move(UiRoot root, Vector2 point)
    {
        var delta = point - _lastPoint;
        _lastPoint = point;
        if (_pressed is { } pressed && !Usable(pressed, root))
        {
            _pressed = null;
            _dragging = null;
        }

        if (_dragging is { } dragging)
        {
            dragging.SendDrag(delta);
        }
        else if (_pressed is { } holder)
        {
            if (holder.FollowsPointer)
            {
                holder.SendPointerDrag(holder.ToLocal(point));
            }
            else if (Vector2.Distance(point, _pressPoint) > DragThreshold && FindDragTarget(holder) is { } target)
            {
                _dragging = target;
                if (!ReferenceEquals(target, holder))
                {
                    holder.SendPointerCancel();
                }

                target.SendDrag(point - _pressPoint);
            }
        }

        var hit = root.HitTest(point, Matrix3x2.Identity);
        if (!ReferenceEquals(hit, _hovered))
        {
            var previous = _hovered;
            _hovered = hit;
            if (previous is not null && Usable(previous, root))
            {
                previous.SendPointerLeave();
            }

            hit?.SendPointerEnter();
        }
    }

    private void Down(UiRoot root, Vector2 point)
    {
        var hit = root.HitTest(point, Matrix3x2.Identity);
        if (root.Focused is { } focused && !ReferenceEquals(focused, hit))
        {
            root.SetFocus(null);
        }

        _pressed = hit;
        _dragging = null;
        _pressPoint = point;
        if (hit is null)
        {
            return;
        }

        if (hit.TakesFocus)
        {
            root.SetFocus(hit);
        }

        hit.SendPointerDown(hit.ToLocal(point));
    }

    private void Up(UiRoot root, Vector2 point)
    {
        var pressed = _pressed;
        var dragging = _dragging;
        _pressed = null;
        _dragging = null;
        if (pressed is null || !Usable(pressed, root))
        {
            return;
        }

        if (dragging is not null && !ReferenceEquals(dragging, pressed))
        {
            return;
        }

        var hit = root.HitTest(point, Matrix3x2.Identity);
        var inside = dragging is null && hit is not null && (ReferenceEquals(hit, pressed) || hit.IsDescendantOf(pressed));
        pressed.SendPointerUp(inside);
    }

    private void Wheel(UiRoot root, Vector2 point, float notches)
    {
        for (var node = root.HitTest(point, Matrix3x2.Identity); node is not null; node = node.Parent)
        {
            if (node.SendWheel(notches))
            {
                return;
            }
        }
    }
}
