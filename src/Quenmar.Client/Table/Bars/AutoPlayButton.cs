/*
 * Shows whether automatic play is on through one flag, from which the title text is derived;
 * Activate and Deactivate set it and start or stop a fade that keeps restarting itself, while a
 * click only goes to the table control and does not touch the flag here.
 */
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>The automatic-play switch beside the table; while automatic play is on its title pulses.</summary>
public sealed class AutoPlayButton : Button
{
    private readonly float _titleLabelX;
    private readonly float _titleLabelWidth;
    private Tween? _pulse;
    private bool _active;

    public AutoPlayButton(ITableControl control, string name = "AutoPlayButton")
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(control);
        this.UseStyle(ButtonStyle.SmallBlue);
        Size = new Vector2(120, 44);
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 20, bold: true, maxWidth: 110));
        // Taken once the label exists, so that ShowButton can put back this position and width.
        _titleLabelX = TitleLabel.X;
        _titleLabelWidth = TitleLabel.MaxWidth;
        Clicked += control.OnAutoPlayButtonClick;
        ShowTitle();
        this.FollowLanguage(ShowTitle);
    }

    public Label TitleLabel { get; }

    public bool IsActive => _active;

    /// <summary>Shows the button as it starts: title in place, enabled, default title.</summary>
    public void ShowButton()
    {
        Show();
        TitleLabel.X = _titleLabelX;
        TitleLabel.MaxWidth = _titleLabelWidth;
        Enable();
        // The flag is not reset here, so the title still reads as active if Deactivate has not
        // run.
        ShowTitle();
    }

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>Automatic play is on: the title says so and pulses.</summary>
    public void Activate()
    {
        _active = true;
        ShowTitle();
        // Created on the first activation and reused later, so Pulse is hooked up only once.
        _pulse ??= TitleLabel.FadeFromTo(1f, 0.35f, 0.6f, Easing.InOutQuad).OnFinished(Pulse);
        _pulse.PlayForward();
    }

    public void Deactivate()
    {
        _active = false;
        _pulse?.Stop();
        // A stopped fade can leave the title anywhere between 0.35 and 1.
        TitleLabel.Alpha = 1f;
        ShowTitle();
    }

    private void Pulse()
    {
        if (!_active || _pulse is null)
        {
            return;
        }

        // Each finished run starts the opposite one: 1 down to 0.35, then back up to 1.
        if (_pulse.PlaysForward)
        {
            _pulse.PlayBackward();
        }
        else
        {
            _pulse.PlayForward();
        }
    }

    private void ShowTitle() =>
        TitleLabel.Text = TableText.Get(_active ? "Table.AutoPlay.ActiveTitle" : "Table.AutoPlay.DefaultTitle");
}
