namespace Quenmar.Client.Table;

/// <summary>The bottom bar: the menu button that reopens the table menu, the skip button offered after the user folds, and the replay control.</summary>
public interface ITableBar
{
    bool IsMenuButtonShown { get; }

    bool IsSkipButtonShown { get; }

    /// <summary>Shows or hides the menu button, and enables or disables it.</summary>
    void SetMenuButton(bool shown, bool enabled);

    void ShowSkipButton(bool show);

    /// <summary>The replay control is shown while a replay runs.</summary>
    bool IsReplayControlShown { get; }

    /// <summary>The replay control stands paused.</summary>
    bool IsReplayPaused { get; }

    void ShowReplayControl(bool show);

    /// <summary>Playing or paused, as the control shows it.</summary>
    void SetReplayPlaying(bool playing);
}
