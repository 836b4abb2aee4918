using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The replay control on the bottom bar: restart, play, pause and end (which fast-forwards to the end
/// of the hand). Play and pause only change <see cref="Progress"/>, which the table's pump reads;
/// restart and end are the table's to carry out, through their events.
/// </summary>
public sealed class ReplayStatus : Widget
{
    private ReplayProgress _progress;

    public ReplayStatus(string name = "ReplayStatus")
        : base(name)
    {
        Size = new Vector2(400, 80);
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 22, TextAlignment.Center, color: Ui.GoldColor, bold: true));
        TitleLabel.Position = new Vector2(-150, 0);
        ResetButton = AddControl("ResetButton", "icon_replay", -60);
        ResetButton.Clicked += () => EventAggregator.Instance.Publish(new ResetReplayEvent { AutoPlay = true });
        PlayButton = AddControl("PlayButton", "icon_play", 30);
        PlayButton.Clicked += () => Progress = ReplayProgress.Playing;
        PauseButton = AddControl("PauseButton", "icon_pause", 30);
        PauseButton.Clicked += () => Progress = ReplayProgress.Paused;
        StopButton = AddControl("StopButton", "icon_stop", 120);
        StopButton.Clicked += () => EventAggregator.Instance.Publish(new StopReplayEvent { Clear = false });
        Progress = ReplayProgress.Reset;
        Localize();
        EventAggregator.Instance.Subscribe<ChangeLanguageEvent>(OnChangeLanguage);
        Destroyed += _ => EventAggregator.Instance.Unsubscribe<ChangeLanguageEvent>(OnChangeLanguage);
    }

    public Label TitleLabel { get; }

    public Button ResetButton { get; }

    public Button PlayButton { get; }

    public Button PauseButton { get; }

    public Button StopButton { get; }

    /// <summary>Playing shows the pause button, Reset and Paused the play button; Done leaves both as they are.</summary>
    public ReplayProgress Progress
    {
        get => _progress;
        set
        {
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
    }

    private static Label Caption(Button button) => button.Find<Label>("Label")!;

    private Button AddControl(string name, string icon, float x)
    {
        var button = Add(Ui.StyledButton(name, ButtonStyle.Round, new Vector2(52, 52)));
        button.Position = new Vector2(x, 8);
        button.Add(Ui.Image("Icon", icon, 30, 30));
        button.Add(Ui.Text("Label", string.Empty, 14, TextAlignment.Center, color: Ui.TextColor)).Position = new Vector2(0, -36);
        return button;
    }

    private void OnChangeLanguage(ChangeLanguageEvent e) => Localize();
}
