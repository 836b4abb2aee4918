using System.Numerics;
using System.Text;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A one-line text field. A press gives it the focus; typed text goes in at the caret. Numeric fields
/// take digits only. <see cref="Changed"/> reports every edit by the player (not values set by code),
/// <see cref="Submitted"/> the Enter key. Text is shown as typed, never read as mark-up.
/// </summary>
public class TextInput : Widget
{
    private const float Padding = 8f;
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private int _caret;
    private float _blink;
    private bool _focusWhenShown;
    private (string, int, string, bool, ITextMeasurer?, int) _shownFor;
    private string _shown = string.Empty;
    private float _caretX;
    private TextLayout? _layout;
    private string _layoutSource = string.Empty;
    private ITextMeasurer? _layoutMeasurer;

    public TextInput(string name = "")
        : base(name)
    {
        Size = new Vector2(240f, 40f);
    }

    /// <summary>The text; setting it puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Filter(value ?? string.Empty);
            _caret = _text.Length;
        }
    }

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>The field's sprite; without one the field is filled with <see cref="BackgroundColor"/>.</summary>
    public string BackgroundSprite { get; set; } = string.Empty;

    /// <summary>The field's sprite while it has the focus; the background sprite when unset.</summary>
    public string? FocusedSprite { get; set; }

    public Color BackgroundColor { get; set; } = new(0, 0, 0, 110);

    public int FontSize { get; set; } = 24;

    public Color TextColor { get; set; } = Color.White;

    public Color PlaceholderColor { get; set; } = new(160, 160, 160);

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Digits only.</summary>
    public bool Numeric { get; set; }

    /// <summary>Shown as asterisks.</summary>
    public bool Password { get; set; }

    /// <summary>The most characters it takes; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>The caret's position as a character index.</summary>
    public int Caret
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Text an input method is composing, shown at the caret until it is entered.</summary>
    public string CompositionText { get; private set; } = string.Empty;

    public bool IsFocused => Root is { } root && ReferenceEquals(root.Focused, this);

    /// <summary>The text shown: the text (as asterisks for a password) with any composition at the caret.</summary>
    public string DisplayText
    {
        get
        {
            var shown = Password ? new string('*', _text.Length) : _text;
            return CompositionText.Length == 0 ? shown : shown.Insert(_caret, CompositionText);
        }
    }

    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    /// <summary>Takes the keyboard focus; an input not yet in the tree (added this frame) takes it when first shown.</summary>
    public void Focus()
    {
        if (Root is { } root)
        {
            root.SetFocus(this);
        }
        else
        {
            _focusWhenShown = true;
        }
    }

    protected override bool HandlesPointer => true;

    protected override bool AcceptsFocus => Enabled;

    protected override void OnPointerDown(Vector2 localPoint)
    {
        _caret = _text.Length;
        _blink = 0f;
    }

    protected override void OnFocusChanged(bool focused)
    {
        CompositionText = string.Empty;
        _blink = 0f;
    }

    protected override void OnText(string text)
    {
        if (!Enabled)
        {
            return;
        }

        CompositionText = string.Empty;
        _edit.Clear().Append(_text);
        var caret = _caret;
        foreach (var c in text)
        {
            if (!Accepts(c) || (MaxLength > 0 && _edit.Length >= MaxLength))
            {
                continue;
            }

            _edit.Insert(caret++, c);
        }

        Edit(_edit.ToString(), caret);
    }

    protected override void OnComposition(string text) => CompositionText = text;

    protected override bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (!Enabled)
        {
            return false;
        }

        _blink = 0f;
        switch (key)
        {
            case Key.Backspace:
                if (_caret > 0)
                {
                    Edit(_text.Remove(_caret - 1, 1), _caret - 1);
                }

                return true;
            case Key.Delete:
                if (_caret < _text.Length)
                {
                    Edit(_text.Remove(_caret, 1), _caret);
                }

                return true;
            case Key.Left:
                Caret = _caret - 1;
                return true;
            case Key.Right:
                Caret = _caret + 1;
                return true;
            case Key.Home:
                _caret = 0;
                return true;
            case Key.End:
                _caret = _text.Length;
                return true;
            case Key.Enter:
                var submitted = Submitted;
                ReportError(submitted is null ? null : () => submitted(_text), "submit handler");
                return true;
            default:
                return false;
        }
    }

    protected override void OnUpdate(FrameClock clock)
    {
        _blink += clock.FrameSeconds;
        if (_focusWhenShown && Root is { } root && AcceptsFocus)
        {
            _focusWhenShown = false;
            root.SetFocus(this);
        }
    }

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var box = LocalRect;
        var sprite = IsFocused && !string.IsNullOrEmpty(FocusedSprite) ? FocusedSprite : BackgroundSprite;
        if (sprite.Length > 0)
        {
            renderer.DrawSprite(sprite, world, box, Color.White.MultiplyAlpha(alpha));
        }
        else if (BackgroundColor.A > 0)
        {
            renderer.FillRect(world, box, BackgroundColor.MultiplyAlpha(alpha));
        }

        var measurer = Root?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        RefreshShown(measurer);
        var showPlaceholder = _shown.Length == 0;
        var layout = LayoutFor(showPlaceholder ? Placeholder : _shown, showPlaceholder ? PlaceholderColor : TextColor, measurer);
        var inner = new Rect(box.Left + Padding, box.Bottom, box.Width - (2f * Padding), box.Height);

        // Text longer than the field slides left so that the caret stays in view.
        var slide = MathF.Max(0f, _caretX + 2f - inner.Width);
        var top = inner.Center.Y + (layout.LineHeight / 2f);
        renderer.PushClip(box.Transform(world));
        Label.DrawLayout(renderer, world, alpha, layout, new Rect(inner.Left - slide, top - inner.Height, inner.Width + slide, inner.Height), TextAlignment.Left, FontSize, bold: false);
        if (IsFocused && Enabled && (int)(_blink * 2f) % 2 == 0)
        {
            var x = inner.Left - slide + _caretX;
            renderer.FillRect(world, new Rect(x, top - layout.LineHeight, 2f, layout.LineHeight), CaretColor.MultiplyAlpha(alpha));
        }

        renderer.PopClip();
    }

    // The shown text and the caret's offset are worked out again only when what they depend on changes.
    private void RefreshShown(ITextMeasurer measurer)
    {
        var key = (_text, _caret, CompositionText, Password, measurer, FontSize);
        if (key == _shownFor)
        {
            return;
        }

        _shownFor = key;
        _shown = DisplayText;
        var before = (Password ? new string('*', _caret) : _text[.._caret]) + CompositionText;
        _caretX = measurer.Measure(before, FontSize, false).X;
    }

    private TextLayout LayoutFor(string text, Color color, ITextMeasurer measurer)
    {
        if (_layout is null || !ReferenceEquals(_layoutSource, text) || !ReferenceEquals(measurer, _layoutMeasurer)
            || (_layout.Lines.Count > 0 && _layout.Lines[0].Segments[0].Run.Color != color))
        {
            _layout = TextLayout.Build([new ColoredText(text, color)], FontSize, false, 0f, measurer);
            _layoutSource = text;
            _layoutMeasurer = measurer;
        }

        return _layout;
    }

    private bool Accepts(char c) => !char.IsControl(c) && (!Numeric || char.IsAsciiDigit(c));

    private string Filter(string value)
    {
        var kept = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (Accepts(c) && (MaxLength <= 0 || kept.Length < MaxLength))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private void Edit(string text, int caret)
    {
        _caret = Math.Clamp(caret, 0, text.Length);
        if (text == _text)
        {
            return;
        }

        _text = text;
        var changed = Changed;
        ReportError(changed is null ? null : () => changed(_text), "change handler");
    }
}
