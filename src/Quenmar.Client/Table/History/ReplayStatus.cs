using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The replay control on the bottom bar: restart, a step back, play or pause, a step on, the speed (1x, 2x,
/// 4x) and end (which fast-forwards to the end of the hand). Play and pause only change
/// <see cref="Progress"/>, which the table's pump reads; the rest is the table's to carry out, told by
/// this control's events.
/// </summary>
public sealed class ReplayStatus : Widget
{
    /// <summary>
    /// Serves both as the list of allowed speeds and as the order of the speed button. From 4, at
    /// index 2, the next index is (2 + 1) % 3 = 0, which leads back to 1.
    /// </summary>
    private static readonly int[] SpeedSteps = [1, 2, 4];

    private ReplayProgress _progress;
    /// <summary>
    /// Matches the "1x" the constructor writes on the label; this starting value is not published
    /// as an event.
    /// </summary>
    private int _speed = 1;

    public ReplayStatus(string name = "ReplayStatus")
        : base(name)
    {
        Size = new Vector2(400, 80);
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 22, TextAlignment.Center, color: Ui.GoldColor, bold: true));
        TitleLabel.Position = new Vector2(-275, 0);
        ResetButton = AddControl("ResetButton", "icon_replay", -195);
        ResetButton.Clicked += () => RestartAsked?.Invoke();
        BackButton = AddControl("BackButton", "icon_left", -125);
        BackButton.Clicked += () => StepAsked?.Invoke(-1);
        PlayButton = AddControl("PlayButton", "icon_play", -55);
        PlayButton.Clicked += () => Progress = ReplayProgress.Playing;
        PauseButton = AddControl("PauseButton", "icon_pause", -55);
        PauseButton.Clicked += () => Progress = ReplayProgress.Paused;
        NextButton = AddControl("NextButton", "icon_right", 15);
        NextButton.Clicked += () => StepAsked?.Invoke(1);
        SpeedButton = AddControl("SpeedButton", string.Empty, 85);
        SpeedLabel = SpeedButton.Add(Ui.Text("SpeedLabel", "1x", 20, TextAlignment.Center, color: Ui.TextColor, bold: true));
        SpeedButton.Clicked += NextSpeed;
        StopButton = AddControl("StopButton", "icon_stop", 155);
        StopButton.Clicked += () => EndAsked?.Invoke();
        Progress = ReplayProgress.Reset;
        Localize();
        this.FollowLanguage(Localize);
    }

    /// <summary>Restart: the replay plays again from its start.</summary>
    public event Action? RestartAsked;

    /// <summary>A step back (-1) or on (1).</summary>
    public event Action<int>? StepAsked;

    /// <summary>End: the rest of the hand at once, and the replay is over.</summary>
    public event Action? EndAsked;

    /// <summary>The speed button chose another speed.</summary>
    public event Action<int>? SpeedChanged;

    public Label TitleLabel { get; }

    public Button ResetButton { get; }

    public Button PlayButton { get; }

    public Button PauseButton { get; }

    public Button StopButton { get; }

    public Button BackButton { get; }

    public Button NextButton { get; }

    public Button SpeedButton { get; }

    public Label SpeedLabel { get; }

    /// <summary>How many times the table's pace the replay plays: 1, 2 or 4.</summary>
    public int Speed
    {
        get => _speed;
        set
        {
            // IndexOf gives -1 for a value outside the list, so 3 throws before the field, the
            // label or a subscriber sees it.
            if (Array.IndexOf(SpeedSteps, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A replay plays at 1x, 2x or 4x.");
            }

            _speed = value;
            SpeedLabel.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value}x");
            SpeedChanged?.Invoke(value);
        }
    }

    /// <summary>The speed button goes 1x, 2x, 4x and round again.</summary>
    public void NextSpeed() => Speed = SpeedSteps[(Array.IndexOf(SpeedSteps, _speed) + 1) % SpeedSteps.Length];

    /// <summary>Playing shows the pause button, Reset and Paused the play button; Done leaves both as they are.</summary>
    public ReplayProgress Progress
    {
        get => _progress;
        set
        {
            // An enum variable can hold a number without a name through a cast, so the range is
            // checked before the buttons change.
            if (value is < ReplayProgress.Reset or > ReplayProgress.Done)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown replay progress.");
            }

            if (value != ReplayProgress.Done)
            {
                PlayButton.Visible = value != ReplayProgress.Playing;
                PauseButton.Visible = value == ReplayProgress.Playing;
            }

            _progress = value;
        }
    }

    public void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.Replay.Title");
        Caption(ResetButton).Text = TableText.Get("Table.Replay.Reset");
        Caption(PlayButton).Text = TableText.Get("Table.Replay.Play");
        Caption(PauseButton).Text = TableText.Get("Table.Replay.Pause");
        Caption(StopButton).Text = TableText.Get("Table.Replay.Stop");
        Caption(BackButton).Text = TableText.Get("Table.Replay.Back");
        Caption(NextButton).Text = TableText.Get("Table.Replay.Next");
        Caption(SpeedButton).Text = TableText.Get("Table.Replay.Speed");
    }

    /// <summary>
    /// Relies on the child name "Label" that AddControl gives; renaming it there would make every
    /// Localize call fail on null. The speed figure is named "SpeedLabel" and so keeps its text
    /// when the captions change.
    /// </summary>
    private static Label Caption(Button button) => button.Find<Label>("Label")!;

    private Button AddControl(string name, string icon, float x)
    {
        var button = Add(Ui.StyledButton(name, ButtonStyle.Round, new Vector2(52, 52)));
        button.Position = new Vector2(x, 8);
        if (icon.Length > 0)
        {
            button.Add(Ui.Image("Icon", icon, 30, 30));
        }

        // The position goes to the caption, not to the button, and puts it below the icon. Its
        // text stays empty until Localize runs.
        button.Add(Ui.Text("Label", string.Empty, 14, TextAlignment.Center, color: Ui.TextColor)).Position = new Vector2(0, -36);
        return button;
    }
}
