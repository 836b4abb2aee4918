using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Library;

/// <summary>
/// One filter's choices, one shown at a time between a step back and a step on; the caption button in
/// the middle steps on too, and both ends wrap round. The captions are asked for afresh on each change,
/// so they follow the language.
/// </summary>
public sealed class ChoiceSelector : Widget
{
    private readonly Func<int, string> _caption;
    private int _index;

    public ChoiceSelector(string name, int count, Func<int, string> caption, float width)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        Count = count;
        _caption = caption ?? throw new ArgumentNullException(nameof(caption));
        Size = new Vector2(width, 38);
        CaptionButton = Add(Ui.TextButton(name + "Caption", string.Empty, ButtonStyle.SmallGrey, new Vector2(width - 60, 36), 15));
        CaptionButton.Clicked += () => Step(1);
        BackButton = Add(Arrow(name + "Back", "icon_left", (-width / 2) + 14));
        BackButton.Clicked += () => Step(-1);
        NextButton = Add(Arrow(name + "Next", "icon_right", (width / 2) - 14));
        NextButton.Clicked += () => Step(1);
        Refresh();
    }

    public int Count { get; }

    public Button CaptionButton { get; }

    public Button BackButton { get; }

    public Button NextButton { get; }

    public Label Caption => Ui.Caption(CaptionButton)!;

    /// <summary>The player chose another value (not told when code sets <see cref="Index"/>).</summary>
    public event Action<int>? Changed;

    public int Index
    {
        get => _index;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Count);
            _index = value;
            Refresh();
        }
    }

    public void Step(int by)
    {
        Index = (((_index + by) % Count) + Count) % Count;
        Changed?.Invoke(_index);
    }

    /// <summary>The caption of the choice; a choice other than the first, which leaves the filter open, stands out in blue.</summary>
    public void Refresh()
    {
        Caption.Text = _caption(_index);
        Caption.FitWidth = CaptionButton.Width - 10;
        var chosen = _index != 0;
        Ui.Restyle(CaptionButton, chosen ? ButtonStyle.SmallBlue : ButtonStyle.SmallGrey);
        Caption.Color = chosen ? Ui.TextColor : Ui.DarkCaptionColor;
    }

    private static Button Arrow(string name, string icon, float x)
    {
        var button = Ui.StyledButton(name, ButtonStyle.Round, new Vector2(28, 28));
        button.Add(Ui.Image("Icon", icon, 18, 18));
        button.Position = new Vector2(x, 0);
        return button;
    }
}
