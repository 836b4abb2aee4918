namespace Quenmar.Client.Table;

/// <summary>The bottom bar: the menu button that reopens the table menu, and the skip button offered after the user folds.</summary>
public interface ITableBar
{
    bool IsMenuButtonShown { get; }

    bool IsSkipButtonShown { get; }

    /// <summary>Shows or hides the menu button, and enables or disables it.</summary>
    void SetMenuButton(bool shown, bool enabled);

    void ShowSkipButton(bool show);
}
