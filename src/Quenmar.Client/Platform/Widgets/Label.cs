using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// Text with inline colour mark-up ("[FF9010]warning[-]"). Its size is its printed size, measured by the
/// host's fonts; with <see cref="MaxWidth"/> above zero it wraps to that width.
/// </summary>
public class Label : Widget
{
    private string _text;
    private int _fontSize = 24;
    private bool _bold;
    private float _maxWidth;
    private float _fitWidth;
    private int _shownFontSize = 24;
    private bool _markup = true;
    private Color _color = Color.White;
    private TextLayout? _layout;
    private ITextMeasurer? _layoutMeasurer;

    public Label(string name = "", string text = "")
        : base(name)
    {
        _text = text;
    }

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    public int FontSize
    {
        get => _fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Change(ref _fontSize, value);
        }
    }

    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    /// <summary>The colour of text outside mark-up; its alpha applies to marked-up text too.</summary>
    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Wrapping width in UI units; 0 for no wrapping.</summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set => Change(ref _maxWidth, MathF.Max(0f, value));
    }

    /// <summary>
    /// A width in UI units the text must not pass: one line, drawn in a smaller font size when it would
    /// be wider (down to <see cref="SmallestFitFontSize"/>); 0 for none.
    /// </summary>
    public float FitWidth
    {
        get => _fitWidth;
        set => Change(ref _fitWidth, MathF.Max(0f, value));
    }

    public const int SmallestFitFontSize = 8;

    /// <summary>The font size the text is laid out and drawn in: <see cref="FontSize"/> unless made smaller to fit.</summary>
    public int ShownFontSize
    {
        get
        {
            _ = Layout;
            return _shownFontSize;
        }
    }

    /// <summary>Whether brackets are read as colour mark-up; off for text a player typed.</summary>
    public bool SupportsMarkup
    {
        get => _markup;
        set => Change(ref _markup, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>The text as shown, without mark-up.</summary>
    public string PlainText => _markup ? Markup.Strip(_text) : _text;

    public Vector2 PrintedSize => Layout.Size;

    public float PrintedWidth => Layout.Size.X;

    public TextLayout Layout
    {
        get
        {
            var measurer = Root?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
            if (_layout is null || !ReferenceEquals(measurer, _layoutMeasurer))
            {
                IReadOnlyList<ColoredText> runs = _markup ? Markup.Parse(_text, _color) : [new ColoredText(_text, _color)];
                _shownFontSize = _fontSize;
                _layout = TextLayout.Build(runs, _fontSize, _bold, _fitWidth > 0f ? 0f : _maxWidth, measurer);
                while (_fitWidth > 0f && _layout.Size.X > _fitWidth && _shownFontSize > SmallestFitFontSize)
                {
                    _shownFontSize--;
                    _layout = TextLayout.Build(runs, _shownFontSize, _bold, 0f, measurer);
                }

                _layoutMeasurer = measurer;
            }

            return _layout;
        }
    }

    protected override Vector2 MeasureSize() => Layout.Size;

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var layout = Layout;
        DrawLayout(renderer, world, alpha, layout, LocalRect, Alignment, _shownFontSize, _bold);
    }

    internal static void DrawLayout(IRenderer renderer, Matrix3x2 world, float alpha, TextLayout layout, Rect box, TextAlignment alignment, int fontSize, bool bold)
    {
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var offset = alignment switch
            {
                TextAlignment.Center => (box.Width - line.Width) / 2f,
                TextAlignment.Right => box.Width - line.Width,
                _ => 0f,
            };
            var top = box.Top - (i * layout.LineHeight);
            var segments = line.Segments;
            for (var s = 0; s < segments.Count; s++)
            {
                var (run, x) = segments[s];
                renderer.DrawText(run.Text, fontSize, bold, world, new Vector2(box.Left + offset + x, top), run.Color.MultiplyAlpha(alpha));
            }
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _layout = null;
    }
}
