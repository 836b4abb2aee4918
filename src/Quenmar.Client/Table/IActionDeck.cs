using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

/// <summary>The decision controls the table shows for the user's turn; a decision comes back through <see cref="TableHandler.OnUserAction"/>.</summary>
public interface IActionDeck
{
    bool IsShown { get; }

    /// <summary>The turn being answered, or none before the first turn.</summary>
    WaitUserAction? UserAction { get; }

    void SetActions(WaitUserAction action);

    void Show();

    void Hide();
}
