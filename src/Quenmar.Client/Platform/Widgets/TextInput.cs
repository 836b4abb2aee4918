using System.Numerics;
using System.Text;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A one-line text field. A press gives it the focus; typed text goes in at the caret. Numeric fields
/// take digits only, and pass other typed characters on to the screen (its shortcut keys). Escape leaves
/// the field. Control with A, C, X and V selects all, copies, cuts and pastes through the platform's
/// clipboard; Shift with the arrows, Home and End selects. <see cref="Changed"/> reports every edit by the
/// player (not values set by code), <see cref="Submitted"/> the Enter key. Text is shown as typed, never
/// read as mark-up.
/// </summary>
public class TextInput : Widget
{
    private const float Padding = 8f;
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private int _caret;
    private int _anchor = -1;
    private bool _focusedByThisPress;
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
            _anchor = -1;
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

    public Color SelectionColor { get; set; } = new(70, 130, 230, 150);

    /// <summary>Taking the focus selects the whole text, so what is typed replaces it (an amount).</summary>
    public bool SelectAllOnFocus { get; set; }

    /// <summary>Escape leaves the field and goes on to the screen too (a form that took the keys by itself backs out at once).</summary>
    public bool PassesEscape { get; set; }

    /// <summary>Digits only.</summary>
    public bool Numeric { get; set; }

    /// <summary>Shown as asterisks.</summary>
    public bool Password { get; set; }

    /// <summary>The most characters it takes; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>The selected part of the text, empty when nothing is selected.</summary>
    public string SelectedText => Selection is { } selection ? _text.Substring(selection.Start, selection.Length) : string.Empty;

    private (int Start, int Length)? Selection =>
        _anchor < 0 || _anchor == _caret ? null : (Math.Min(_anchor, _caret), Math.Abs(_anchor - _caret));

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
        _anchor = SelectAllOnFocus && _focusedByThisPress ? 0 : -1;
        _focusedByThisPress = false;
        _blink = 0f;
    }

    protected override void OnFocusChanged(bool focused)
    {
        CompositionText = string.Empty;
        _anchor = focused && SelectAllOnFocus ? 0 : -1;
        _caret = _anchor == 0 ? _text.Length : _caret;
        _focusedByThisPress = focused;
        _blink = 0f;
    }

    protected override bool OnText(string text)
    {
        if (!Enabled)
        {
            return false;
        }

        // A character the field never takes (a letter in an amount) is a shortcut meant for the screen.
        if (!text.Any(Accepts))
        {
            return false;
        }

        CompositionText = string.Empty;
        Insert(text);
        return true;
    }

    protected override void OnComposition(string text) => CompositionText = text;

    protected override bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (!Enabled)
        {
            return false;
        }

        _blink = 0f;
        if ((modifiers & KeyModifiers.Control) != 0 && key is Key.A or Key.C or Key.V or Key.X)
        {
            ClipboardKey(key);
            return true;
        }

        var selecting = (modifiers & KeyModifiers.Shift) != 0;
        switch (key)
        {
            case Key.Backspace:
                if (Selection is not null)
                {
                    DeleteSelection();
                }
                else if (_caret > 0)
                {
                    Edit(_text.Remove(_caret - 1, 1), _caret - 1);
                }

                return true;
            case Key.Delete:
                if (Selection is not null)
                {
                    DeleteSelection();
                }
                else if (_caret < _text.Length)
                {
                    Edit(_text.Remove(_caret, 1), _caret);
                }

                return true;
            case Key.Left:
                MoveCaret(Selection is { } before && !selecting ? before.Start : _caret - 1, selecting);
                return true;
            case Key.Right:
                MoveCaret(Selection is { } after && !selecting ? after.Start + after.Length : _caret + 1, selecting);
                return true;
            case Key.Home:
                MoveCaret(0, selecting);
                return true;
            case Key.End:
                MoveCaret(_text.Length, selecting);
                return true;
            case Key.Enter:
                var submitted = Submitted;
                ReportError(submitted is null ? null : () => submitted(_text), "submit handler");
                return true;
            case Key.Escape:
                // Leaving the field hands the keys back to the screen.
                Root?.SetFocus(null);
                return !PassesEscape;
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
        if (IsFocused && Selection is { } selected)
        {
            var left = measurer.Measure(DisplayText[..selected.Start], FontSize, false).X;
            var right = measurer.Measure(DisplayText[..(selected.Start + selected.Length)], FontSize, false).X;
            renderer.FillRect(world, new Rect(inner.Left - slide + left, top - layout.LineHeight, right - left, layout.LineHeight), SelectionColor.MultiplyAlpha(alpha));
        }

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

    private void MoveCaret(int caret, bool selecting)
    {
        if (selecting && _anchor < 0)
        {
            _anchor = _caret;
        }
        else if (!selecting)
        {
            _anchor = -1;
        }

        _caret = Math.Clamp(caret, 0, _text.Length);
    }

    private void ClipboardKey(Key key)
    {
        var clipboard = Engine.Platform.Clipboard;
        switch (key)
        {
            case Key.A:
                _anchor = 0;
                _caret = _text.Length;
                break;
            case Key.C when !Password && Selection is not null:
                clipboard.SetText(SelectedText);
                break;
            case Key.X when !Password && Selection is not null:
                clipboard.SetText(SelectedText);
                DeleteSelection();
                break;
            case Key.V:
                Insert(clipboard.GetText());
                break;
        }
    }

    /// <summary>Puts <paramref name="text"/> in at the caret in place of any selection, keeping what the field accepts.</summary>
    private void Insert(string text)
    {
        _edit.Clear().Append(_text);
        var caret = _caret;
        if (Selection is { } replaced)
        {
            _edit.Remove(replaced.Start, replaced.Length);
            caret = replaced.Start;
        }

        _anchor = -1;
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

    private void DeleteSelection()
    {
        if (Selection is { } deleted)
        {
            _anchor = -1;
            Edit(_text.Remove(deleted.Start, deleted.Length), deleted.Start);
        }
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
