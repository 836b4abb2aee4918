/*
 * Lays out the bottom bar and switches its controls between normal play and replay. Skip, reset
 * and stop publish events, while play and pause only change the bar's own state, which others read
 * through IsReplayPaused. The menu button gets no click handler here. Captions other than the menu
 * sign stay empty until Localize runs.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The bar along the bottom of the table: the menu button, the skip button and the place of the decision buttons.</summary>
public sealed class TableBar : Widget, ITableBar
{
    public TableBar(string name, float width)
        : base(name)
    {
        Size = new Vector2(width, 90);
        Add(Ui.Image("BackgroundSprite", "bar_bottom", width, 90));
        MenuButton = Add(Ui.TextButton("MenuButton", "≡", ButtonStyle.Bar, new Vector2(46, 46), 26));
        // Both outer buttons are placed from the bar's centre: at a width of 1000 the menu button
        // sits at -460 and the skip button at 410.
        MenuButton.Position = new Vector2((-width / 2) + 40, 0);
        SkipButton = Add(Ui.TextButton("SkipButton", string.Empty, ButtonStyle.SmallOrange, new Vector2(140, 44), 18));
        SkipButton.Position = new Vector2((width / 2) - 90, 0);
        SkipButton.Hide();
        SkipButton.Clicked += () => EventAggregator.Instance.Publish(new SkipGameRequestEvent());
        DeckPlace = Add(new Panel("DeckPlace"));
        DeckPlace.Position = new Vector2(40, 0);
        // Must exist before the ReplayButton calls below, which add their buttons to it.
        ReplayControl = Add(new Panel("ReplayControl") { Position = new Vector2(120, 0) });
        ResetButton = ReplayButton("ResetButton", -240, () => EventAggregator.Instance.Publish(new ResetReplayEvent { AutoPlay = true }));
        PlayButton = ReplayButton("PlayButton", -80, () => SetReplayPlaying(true));
        // Shares its place with the play button; SetReplayPlaying shows one of the two at a time.
        PauseButton = ReplayButton("PauseButton", -80, () => SetReplayPlaying(false));
        StopButton = ReplayButton("StopButton", 80, () => EventAggregator.Instance.Publish(new StopReplayEvent { Clear = false }));
        ReplayControl.Hide();
        // Settles which of play and pause is visible before the panel is first shown.
        SetReplayPlaying(true);
    }

    public Button MenuButton { get; }

    public Button SkipButton { get; }

    /// <summary>Where the decision buttons sit.</summary>
    public Panel DeckPlace { get; }

    public Panel ReplayControl { get; }

    public Button ResetButton { get; }

    public Button PlayButton { get; }

    public Button PauseButton { get; }

    public Button StopButton { get; }

    public bool IsReplayControlShown => ReplayControl.Visible;

    /// <summary>
    /// Changed only by SetReplayPlaying, so it stays in step with the visible button.
    /// </summary>
    public bool IsReplayPaused { get; private set; }

    public bool IsMenuButtonShown => MenuButton.Visible;

    public bool IsSkipButtonShown => SkipButton.Visible;

    public void Localize()
    {
        var text = LocalizationHelper.Instance;
        Ui.Caption(SkipButton)!.Text = text.GetString("Table.BottomBar.Skip");
        Ui.Caption(ResetButton)!.Text = text.GetString("Table.Replay.Reset");
        Ui.Caption(PlayButton)!.Text = text.GetString("Table.Replay.Play");
        Ui.Caption(PauseButton)!.Text = text.GetString("Table.Replay.Pause");
        Ui.Caption(StopButton)!.Text = text.GetString("Table.Replay.Stop");
    }

    /// <summary>
    /// Leaves the paused state as it was, so a replay shown again after a pause still offers play
    /// unless SetReplayPlaying(true) is called.
    /// </summary>
    public void ShowReplayControl(bool show) => ReplayControl.Visible = show;

    /// <summary>
    /// Publishes no event; whoever drives the replay has to read IsReplayPaused.
    /// </summary>
    public void SetReplayPlaying(bool playing)
    {
        IsReplayPaused = !playing;
        PlayButton.Visible = !playing;
        PauseButton.Visible = playing;
    }

    /// <summary>
    /// Adds a captionless button to the replay panel, so hiding the panel hides it too.
    /// </summary>
    private Button ReplayButton(string name, float x, Action clicked)
    {
        var button = ReplayControl.Add(Ui.TextButton(name, string.Empty, ButtonStyle.SmallBlue, new Vector2(150, 44), 18));
        button.Position = new Vector2(x, 0);
        button.Clicked += clicked;
        return button;
    }

    public void SetMenuButton(bool shown, bool enabled)
    {
        MenuButton.Visible = shown;
        MenuButton.Enabled = enabled;
    }

    /// <summary>
    /// Enables the button on each call, so one that was disabled earlier can be pressed again when
    /// shown.
    /// </summary>
    public void ShowSkipButton(bool show)
    {
        SkipButton.Visible = show;
        SkipButton.Enabled = true;
    }
}
