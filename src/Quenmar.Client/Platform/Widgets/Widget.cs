using System.Numerics;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A node of the retained widget tree. Its local position, in UI units of the 1136 x 640 design layout
/// (origin at the parent's position, y up), names the point of its rectangle chosen by
/// <see cref="Pivot"/>. Visibility and alpha multiply down the tree. While a frame runs, children added,
/// removed or destroyed take their place at the end of the frame, so no walk of the tree sees it change.
/// </summary>
public class Widget
{
    private readonly List<Widget> _children = [];
    private List<Tween>? _tweens;
    private bool _visible = true;
    private float _alpha = 1f;
    private float _timeScale = 1f;
    private Vector2 _size;

    public Widget(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Widget? Parent { get; private set; }

    public IReadOnlyList<Widget> Children => _children;

    /// <summary>The root of the tree this widget is part of, or null while it is detached.</summary>
    public UiRoot? Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node as UiRoot;
        }
    }

    public Vector2 Position { get; set; }

    public float X
    {
        get => Position.X;
        set => Position = Position with { X = value };
    }

    public float Y
    {
        get => Position.Y;
        set => Position = Position with { Y = value };
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public Vector2 Size
    {
        get => MeasureSize();
        set => _size = value;
    }

    public float Width
    {
        get => Size.X;
        set => _size = _size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => _size = _size with { Y = value };
    }

    public Pivot Pivot { get; set; } = Pivot.Center;

    /// <summary>This widget's own visibility; it is drawn only when its ancestors are visible too.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value)
            {
                return;
            }

            _visible = value;
            Parent?.OnChildrenChanged();
            OnVisibilityChanged(value);
        }
    }

    /// <summary>Visible, and so is every ancestor.</summary>
    public bool IsShownInTree
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node._visible)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>This widget's own alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The alpha it is drawn with: its own times every ancestor's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var alpha = 1f;
            for (var node = this; node is not null; node = node.Parent)
            {
                alpha *= node._alpha;
            }

            return alpha;
        }
    }

    /// <summary>How fast the tweens of this widget and its children run: 2 plays them in half the time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is zero or more.");
    }

    /// <summary>Children are drawn and hit only inside this widget's rectangle.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>Takes pointer input over its rectangle even without a reaction (a modal backdrop).</summary>
    public bool CatchesInput { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Runs once when the widget is destroyed, or its scene is.</summary>
    public event Action<Widget>? Destroyed;

    /// <summary>The widget's rectangle in its own space.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var (px, py) = PivotFraction(Pivot);
            return new Rect(-px * size.X, -py * size.Y, size.X, size.Y);
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Position);

    /// <summary>From this widget's space to the design layout's.</summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The bounding box of the widget's rectangle in the design layout.</summary>
    public Rect WorldRect => LocalRect.Transform(WorldMatrix);

    public bool HasTweens
    {
        get
        {
            if (_tweens is null)
            {
                return false;
            }

            foreach (var tween in _tweens)
            {
                if (tween.IsPlaying)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void SetActive(bool shown) => Visible = shown;

    /// <summary>Adds (or moves) <paramref name="child"/> as the last, topmost child.</summary>
    public T Add<T>(T child)
        where T : Widget
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this) || IsDescendantOf(child))
        {
            throw new InvalidOperationException($"Widget '{child.Name}' cannot become a child of itself or of its own descendant.");
        }

        if (child.IsDestroyed)
        {
            throw new InvalidOperationException($"Widget '{child.Name}' is destroyed.");
        }

        if (Root is { InFrame: true } root)
        {
            root.DeferAdd(this, child);
        }
        else
        {
            AddNow(child);
        }

        return child;
    }

    /// <summary>Takes <paramref name="child"/> out of this widget, keeping it alive to be added elsewhere.</summary>
    public void Remove(Widget child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (Root is { InFrame: true } root)
        {
            root.DeferRemove(this, child);
        }
        else
        {
            RemoveNow(child);
        }
    }

    /// <summary>Removes this widget from the tree for good and ends its tweens and subscriptions.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Root is { InFrame: true } root)
        {
            root.DeferDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>The first descendant of that name, depth first in child order, or null.</summary>
    public Widget? Find(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Name == name)
            {
                return child;
            }

            if (child.Find(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T? Find<T>(string name)
        where T : Widget
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child is T typed && child.Name == name)
            {
                return typed;
            }

            if (child.Find<T>(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every descendant, depth first in child order.</summary>
    public IEnumerable<Widget> Descendants()
    {
        foreach (var child in _children)
        {
            yield return child;
            foreach (var grandchild in child.Descendants())
            {
                yield return grandchild;
            }
        }
    }

    public bool IsDescendantOf(Widget ancestor)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    public Tween FadeTo(float alpha, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Alpha, null, new Vector2(alpha, 0f), duration, easing);

    public Tween FadeFromTo(float from, float to, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Alpha, new Vector2(from, 0f), new Vector2(to, 0f), duration, easing);

    public Tween MoveTo(Vector2 position, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Position, null, position, duration, easing);

    public Tween MoveFromTo(Vector2 from, Vector2 to, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Position, from, to, duration, easing);

    public Tween RotateTo(float degrees, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Rotation, null, new Vector2(degrees, 0f), duration, easing);

    public Tween RotateFromTo(float from, float to, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Rotation, new Vector2(from, 0f), new Vector2(to, 0f), duration, easing);

    public Tween ScaleTo(Vector2 scale, float duration, Easing easing = Easing.Linear) =>
        StartTween(TweenProperty.Scale, null, scale, duration, easing);

    /// <summary>Stops every tween of this widget, or only those of <paramref name="property"/>, without callbacks.</summary>
    public void StopTweens(TweenProperty? property = null)
    {
        if (_tweens is null)
        {
            return;
        }

        foreach (var tween in _tweens)
        {
            if (property is null || tween.Property == property)
            {
                tween.Stop();
            }
        }
    }

    internal static (float X, float Y) PivotFraction(Pivot pivot) => pivot switch
    {
        Pivot.Center => (0.5f, 0.5f),
        Pivot.Left => (0f, 0.5f),
        Pivot.Right => (1f, 0.5f),
        Pivot.Top => (0.5f, 1f),
        Pivot.Bottom => (0.5f, 0f),
        Pivot.TopLeft => (0f, 1f),
        Pivot.TopRight => (1f, 1f),
        Pivot.BottomLeft => (0f, 0f),
        Pivot.BottomRight => (1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(pivot), pivot, "Unknown pivot."),
    };

    /// <summary>The widget's size; widgets that size themselves (labels) override it.</summary>
    protected virtual Vector2 MeasureSize() => _size;

    /// <summary>Draws this widget itself; children are drawn after it, on top.</summary>
    protected virtual void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
    }

    /// <summary>Runs once a frame while the widget is shown, after its tweens (the widgets' frame step).</summary>
    protected virtual void OnUpdate(FrameClock clock)
    {
    }

    /// <summary>After this widget's own visibility changed (a panel starts or ends its showing).</summary>
    protected virtual void OnVisibilityChanged(bool visible)
    {
    }

    /// <summary>After a child was added or removed, or a child's visibility changed.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Whether the pointer stops at this widget when it is the topmost under it.</summary>
    protected virtual bool HandlesPointer => CatchesInput;

    protected virtual void OnPointerEnter()
    {
    }

    protected virtual void OnPointerLeave()
    {
    }

    protected virtual void OnPointerDown(Vector2 localPoint)
    {
    }

    /// <summary>The pointer moved while this widget holds the press; only for widgets that track it.</summary>
    protected virtual void OnPointerDrag(Vector2 localPoint)
    {
    }

    /// <summary>The press ended; <paramref name="inside"/> when it ended over this widget (a click).</summary>
    protected virtual void OnPointerUp(bool inside)
    {
    }

    /// <summary>Another widget took over the press (a scroll view began dragging): no click follows.</summary>
    protected virtual void OnPointerCancel()
    {
    }

    /// <summary>Whether a press held on this widget follows the pointer itself (a slider).</summary>
    protected virtual bool TracksPointer => false;

    /// <summary>Whether a drag that began on this widget or a descendant moves this widget's content.</summary>
    protected virtual bool AcceptsDrag => false;

    protected virtual void OnDrag(Vector2 delta)
    {
    }

    /// <summary>Wheel notches (positive away from the player); true when handled.</summary>
    protected virtual bool OnWheel(float notches) => false;

    protected virtual bool AcceptsFocus => false;

    protected virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>A key while this widget has the focus; true when handled.</summary>
    protected virtual bool OnKey(Key key, KeyModifiers modifiers) => false;

    /// <summary>Typed text while this widget has the focus; true when taken (text nobody takes goes to the root).</summary>
    protected virtual bool OnText(string text) => false;

    /// <summary>Text being composed by an input method, not yet entered (empty when composition ends).</summary>
    protected virtual void OnComposition(string text)
    {
    }

    /// <summary>Runs a callback; with a root attached, a failure is logged rather than thrown into the frame.</summary>
    protected internal void ReportError(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        var log = Root?.Log;
        if (log is null)
        {
            callback();
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            log.Error($"{what} of {Name} failed: {e}");
        }
    }

    // The input router and the frame loop reach the overridable members through these.
    internal bool TakesPointer => HandlesPointer;

    internal bool FollowsPointer => TracksPointer;

    internal bool TakesDrag => AcceptsDrag;

    internal bool TakesFocus => AcceptsFocus;

    internal void SendPointerEnter() => OnPointerEnter();

    internal void SendPointerLeave() => OnPointerLeave();

    internal void SendPointerDown(Vector2 localPoint) => OnPointerDown(localPoint);

    internal void SendPointerDrag(Vector2 localPoint) => OnPointerDrag(localPoint);

    internal void SendPointerUp(bool inside) => OnPointerUp(inside);

    internal void SendPointerCancel() => OnPointerCancel();

    internal void SendDrag(Vector2 delta) => OnDrag(delta);

    internal bool SendWheel(float notches) => OnWheel(notches);

    internal void SendFocusChanged(bool focused) => OnFocusChanged(focused);

    internal bool SendKey(Key key, KeyModifiers modifiers) => OnKey(key, modifiers);

    internal bool SendText(string text) => OnText(text);

    internal void SendComposition(string text) => OnComposition(text);

    internal void AddNow(Widget child)
    {
        if (child.IsDestroyed)
        {
            return;
        }

        child.Parent?.RemoveNow(child);
        _children.Add(child);
        child.Parent = this;
        OnChildrenChanged();
    }

    internal void RemoveNow(Widget child)
    {
        if (!ReferenceEquals(child.Parent, this))
        {
            return;
        }

        _children.Remove(child);
        child.Parent = null;
        OnChildrenChanged();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Parent?.RemoveNow(this);
        MarkDestroyed();
    }

    internal void UpdateTree(FrameClock clock, float timeScale = 1f)
    {
        if (!_visible)
        {
            return;
        }

        var scale = timeScale * _timeScale;
        UpdateTweens(clock.FrameSeconds * scale);
        OnUpdate(clock);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].UpdateTree(clock, scale);
        }
    }

    internal void DrawTree(IRenderer renderer, Matrix3x2 parentWorld, float parentAlpha)
    {
        if (!_visible)
        {
            return;
        }

        var alpha = parentAlpha * _alpha;
        if (alpha <= 0f)
        {
            return;
        }

        var world = LocalMatrix * parentWorld;
        OnDraw(renderer, world, alpha);
        if (_children.Count == 0)
        {
            return;
        }

        if (ClipsChildren)
        {
            renderer.PushClip(LocalRect.Transform(world));
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].DrawTree(renderer, world, alpha);
        }

        if (ClipsChildren)
        {
            renderer.PopClip();
        }
    }

    /// <summary>The topmost shown widget under <paramref name="point"/> (design units) that takes the pointer.</summary>
    internal Widget? HitTest(Vector2 point, Matrix3x2 parentWorld)
    {
        if (!_visible)
        {
            return null;
        }

        var world = LocalMatrix * parentWorld;
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            return null;
        }

        var inside = LocalRect.Contains(Vector2.Transform(point, inverse));
        if (ClipsChildren && !inside)
        {
            return null;
        }

        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (_children[i].HitTest(point, world) is { } hit)
            {
                return hit;
            }
        }

        return inside && HandlesPointer ? this : null;
    }

    internal Vector2 ToLocal(Vector2 designPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(designPoint, inverse) : Vector2.Zero;

    internal void Enlist(Tween tween)
    {
        _tweens ??= [];
        if (!tween.Listed)
        {
            _tweens.Add(tween);
            tween.Listed = true;
        }

        // A newer tween replaces one of the same property still waiting for its delay.
        foreach (var other in _tweens)
        {
            if (!ReferenceEquals(other, tween) && other.Property == tween.Property && other.State == TweenState.Waiting)
            {
                other.Stop();
            }
        }
    }

    internal void StopOtherRunning(Tween tween)
    {
        foreach (var other in _tweens!)
        {
            if (!ReferenceEquals(other, tween) && other.Property == tween.Property && other.State == TweenState.Running)
            {
                other.Stop();
            }
        }
    }

    internal Vector2 ReadTweenValue(TweenProperty property) => property switch
    {
        TweenProperty.Alpha => new Vector2(Alpha, 0f),
        TweenProperty.Position => Position,
        TweenProperty.Rotation => new Vector2(Rotation, 0f),
        TweenProperty.Scale => Scale,
        _ => throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown tween property."),
    };

    internal void WriteTweenValue(TweenProperty property, Vector2 value)
    {
        switch (property)
        {
            case TweenProperty.Alpha:
                Alpha = value.X;
                break;
            case TweenProperty.Position:
                Position = value;
                break;
            case TweenProperty.Rotation:
                Rotation = value.X;
                break;
            case TweenProperty.Scale:
                Scale = value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown tween property.");
        }
    }

    private Tween StartTween(TweenProperty property, Vector2? from, Vector2 to, float duration, Easing easing) =>
        new Tween(this, property, from, to, duration).WithEasing(easing).Start();

    private void UpdateTweens(float seconds)
    {
        if (_tweens is null || _tweens.Count == 0)
        {
            return;
        }

        // Tweens made by a callback during this walk begin on the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Step(seconds);
        }

        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.State == TweenState.Stopped)
            {
                tween.Listed = false;
            }
            else
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        StopTweens();
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDestroyed();
        }

        var destroyed = Destroyed;
        Destroyed = null;
        ReportError(destroyed is null ? null : () => destroyed(this), "destroyed handler");
    }
}
