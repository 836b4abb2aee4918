using System.Numerics;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// The root of a scene's widget tree: the 1136 x 640 design area, centred on the origin. It holds what the
/// tree shares: the text measure of the host, the keyboard focus, the log, and the changes to the tree
/// made while a frame runs, applied at the frame's end.
/// </summary>
public class UiRoot : Widget
{
    public const float DesignWidth = 1136f;
    public const float DesignHeight = 640f;

    private readonly List<(int Kind, Widget Parent, Widget Child)> _pending = [];
    private ITextMeasurer _textMeasurer = ApproximateTextMeasurer.Instance;

    public UiRoot(string name = "UIRoot")
        : base(name)
    {
        Size = new Vector2(DesignWidth, DesignHeight);
    }

    /// <summary>Measures printed text; the host sets its own before the scene starts.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ILog? Log { get; set; }

    /// <summary>
    /// The art a sprite widget draws for its sprite name: a screen swaps a set of images at once (the deck's
    /// faces) without touching the widgets that show them. Null draws every sprite under its own name.
    /// </summary>
    public Func<string, string>? SpriteStyle { get; set; }

    /// <summary>The widget that receives keys and text, if any.</summary>
    public Widget? Focused { get; private set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>The clock of the frames the tree runs in; set before the first frame's input.</summary>
    public FrameClock? Clock { get; internal set; }

    /// <summary>The frame whose update last ran over the tree: a widget it did not reach was not on screen then.</summary>
    public long UpdatedFrame { get; internal set; }

    /// <summary>A key that the focused widget did not take (or that came with no focus).</summary>
    public event Action<Key, KeyModifiers>? UnhandledKey;

    /// <summary>Typed text that the focused widget did not take (or that came with no focus).</summary>
    public event Action<string>? UnhandledText;

    public void SetFocus(Widget? widget)
    {
        if (widget is not null && (!widget.TakesFocus || !ReferenceEquals(widget.Root, this)))
        {
            throw new InvalidOperationException($"Widget '{widget.Name}' cannot take the focus.");
        }

        if (ReferenceEquals(widget, Focused))
        {
            return;
        }

        var previous = Focused;
        Focused = widget;
        previous?.SendFocusChanged(false);
        widget?.SendFocusChanged(true);
    }

    internal void RaiseUnhandledKey(Key key, KeyModifiers modifiers)
    {
        var handler = UnhandledKey;
        ReportError(handler is null ? null : () => handler(key, modifiers), "key handler");
    }

    internal void RaiseUnhandledText(string text)
    {
        var handler = UnhandledText;
        ReportError(handler is null ? null : () => handler(text), "text handler");
    }

    internal void DeferAdd(Widget parent, Widget child) => _pending.Add((0, parent, child));

    internal void DeferRemove(Widget parent, Widget child) => _pending.Add((1, parent, child));

    internal void DeferDestroy(Widget widget) => _pending.Add((2, widget, widget));

    /// <summary>Applies the tree changes made during the frame, in the order they were made.</summary>
    internal void ApplyPendingChanges()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var (kind, parent, child) = _pending[i];
            switch (kind)
            {
                case 0:
                    parent.AddNow(child);
                    break;
                case 1:
                    parent.RemoveNow(child);
                    break;
                default:
                    child.DestroyNow();
                    break;
            }
        }

        _pending.Clear();
        // A field hidden with its panel gives the keys back, so the screen's own keys work again at once.
        if (Focused is { } focused && (focused.IsDestroyed || !ReferenceEquals(focused.Root, this) || !focused.IsShownInTree))
        {
            SetFocus(null);
        }
    }
}
