using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.Deck;

/// <summary>
/// The panel in which the user chooses the target amount of a bet or raise: a slider over the allowed
/// range, a typed amount, steps of a big blind, and presets (half pot, pot, double and quadruple the
/// minimum, maximum). The amount is always a target within the range.
/// </summary>
public sealed class BetRaiseAmount : Widget
{
    public const long DefaultMin = 10;
    public const long DefaultMax = 1000;

    private long _min;
    private long _max;
    private long _range;
    private long _halfPotTarget;
    private long _potTarget;

    public BetRaiseAmount(string name = "BetRaiseAmount")
        : base(name)
    {
        // Three close rows, low enough to fit between the board's pot caption and the user's seat.
        Size = new Vector2(400, 96);
        Add(new Sprite("Background", "panel") { Size = Size, Border = new SpriteBorder(14) }).CatchesInput = true;
        AmountLabel = Add(Ui.Text("AmountLabel", string.Empty, 21, TextAlignment.Center, color: Ui.GoldColor, bold: true));
        AmountLabel.Position = new Vector2(-80, 30);
        ManualInput = Add(new AmountInput("ManualInput") { Size = new Vector2(130, 30), BackgroundSprite = "input_field", TextColor = new Color(0x20, 0x24, 0x2C), CaretColor = new Color(0x20, 0x24, 0x2C), Position = new Vector2(122, 30) });
        ManualInput.Changed += OnTextChanged;
        ManualInput.Left += OnTextLeft;
        ManualInput.Stepped += Step;
        MinusButton = AddIconButton("MinusButton", "icon_minus", new Vector2(-176, -1));
        MinusButton.Clicked += () => Step(-1);
        PlusButton = AddIconButton("PlusButton", "icon_plus", new Vector2(176, -1));
        PlusButton.Clicked += () => Step(1);
        Slider = Add(new Slider("Slider")
        {
            Size = new Vector2(290, 14),
            Position = new Vector2(0, -1),
            BackgroundSprite = "slider_track",
            FillSprite = "slider_fill",
            ThumbSprite = "slider_thumb",
            ThumbSize = new Vector2(28, 28),
        });
        Slider.Changed += OnSliderChanged;
        HalfPotButton = AddPreset("HalfPotButton", -156, () => UpdateValue(_halfPotTarget));
        PotButton = AddPreset("PotButton", -78, () => UpdateValue(_potTarget));
        DoubleButton = AddPreset("DoubleButton", 0, () => UpdateValue(_min * 2));
        QuadrupleButton = AddPreset("QuadrupleButton", 78, () => UpdateValue(_min * 4));
        MaxButton = AddPreset("MaxButton", 156, () => UpdateValue(_max));
        Localize();
        this.FollowLanguage(OnChangeLanguage);
    }

    public Slider Slider { get; }

    public Label AmountLabel { get; }

    public AmountInput ManualInput { get; }

    public Button HalfPotButton { get; }

    public Button PotButton { get; }

    public Button DoubleButton { get; }

    public Button QuadrupleButton { get; }

    public Button MaxButton { get; }

    public Button MinusButton { get; }

    public Button PlusButton { get; }

    /// <summary>The chosen target amount, within [min, max] after every update.</summary>
    public long Amount { get; private set; }

    public long Min => _min;

    public long Max => _max;

    /// <summary>What the arrow keys and the minus and plus buttons add or take away.</summary>
    public long BigBlind { get; set; } = DefaultMin;

    /// <summary>A new range: the slider goes to its start and the amount to the minimum.</summary>
    public void SetRange(long min, long max)
    {
        _min = min;
        _max = Math.Max(min, max);
        _range = _max - _min;
        Slider.Value = 0f;
        ManualInput.Placeholder = min.ToString(CultureInfo.InvariantCulture);
        OnSliderChanged(0f);
    }

    /// <summary>The targets of the half-pot and pot presets for this turn (limited to the range when used).</summary>
    public void SetPotTargets(long halfPotTarget, long potTarget)
    {
        _halfPotTarget = halfPotTarget;
        _potTarget = potTarget;
    }

    /// <summary>Runs after the amount changed, however it was chosen.</summary>
    public event Action? AmountChanged;

    /// <summary>Clamps <paramref name="input"/> into the range and shows it on the slider, the label and the field.</summary>
    public void UpdateValue(long input)
    {
        Amount = Math.Clamp(input, _min, _max);
        // The label says all-in only when the amount is the maximum itself; single precision alone
        // would round amounts just below a large maximum up to the slider's end.
        var allIn = Amount == _max;
        var position = _range == 0 ? 1f : Math.Min(1f, (float)(Amount - _min) / _range);
        Slider.Value = allIn ? 1f : Math.Min(position, MathF.BitDecrement(1f));
        AmountLabel.Text = allIn
            ? TableText.Get("Table.BetRaiseAmount.AllIn")
            : string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.BetRaiseAmount.To"), Amount);
        ManualInput.Text = Amount.ToString(CultureInfo.InvariantCulture);
        AmountChanged?.Invoke();
    }

    /// <summary>Moves the amount by whole big blinds.</summary>
    public void Step(int bigBlinds) => UpdateValue(Amount + (bigBlinds * Math.Max(1, BigBlind)));

    /// <summary>Settles a typed amount as leaving the field does: a number is taken, anything else becomes the minimum.</summary>
    public void CommitTypedText() => OnTextLeft(ManualInput.Text);

    public void Localize()
    {
        SetCaption(HalfPotButton, TableText.Get("Table.BetRaiseAmount.HalfPot"));
        SetCaption(PotButton, TableText.Get("Table.BetRaiseAmount.Pot"));
        SetCaption(DoubleButton, TableText.Get("Table.BetRaiseAmount.Double"));
        SetCaption(QuadrupleButton, TableText.Get("Table.BetRaiseAmount.Quadruple"));
        SetCaption(MaxButton, TableText.Get("Table.BetRaiseAmount.Max"));
    }

    private static void SetCaption(Button button, string text) => Ui.Caption(button)!.Text = text;

    private Button AddIconButton(string name, string icon, Vector2 position)
    {
        var button = Add(Ui.StyledButton(name, ButtonStyle.Round, new Vector2(30, 30)));
        button.Position = position;
        button.Add(Ui.Image("Icon", icon, 18, 18));
        return button;
    }

    private Button AddPreset(string name, float x, Action onClick)
    {
        var button = Add(Ui.TextButton(name, string.Empty, ButtonStyle.SmallBlue, new Vector2(72, 28), 16));
        button.Position = new Vector2(x, -31);
        button.Clicked += onClick;
        return button;
    }

    private void OnSliderChanged(float position)
    {
        if (position >= 1f)
        {
            UpdateValue(_max);
            return;
        }

        var offset = Math.Round((double)(position * (float)_range), MidpointRounding.ToEven);
        UpdateValue(_min + (long)offset);
    }

    private void OnTextChanged(string text)
    {
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= _min)
        {
            UpdateValue(value);
        }
    }

    private void OnTextLeft(string text) =>
        UpdateValue(long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : _min);

    private void OnChangeLanguage()
    {
        Localize();
        UpdateValue(Amount);
    }
}
