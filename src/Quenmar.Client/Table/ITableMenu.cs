namespace Quenmar.Client.Table;

/// <summary>The between-hands menu: next hand, reveal cards, leave.</summary>
public interface ITableMenu
{
    bool IsShown { get; }

    void Show();

    void Hide();

    /// <summary>The reveal-cards button enabled or not.</summary>
    void ShowCardAvailable(bool flag);

    void EnableMenuButtons(bool flag);
}
