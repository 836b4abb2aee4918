using Quenmar.Client.Core;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// What the table's parts (action deck, table dialog, bottom bar, auto-play and advice buttons) ask of
/// the table controller, and the session they read the table and the texts from. The replay control
/// tells its bar's owner by its own events.
/// </summary>
/// <remarks>
/// How the controller drives the parts: <c>TableBottomBar(control)</c>
/// gives <c>ActionDeck</c>, <c>MenuButton</c>, <c>ShowMenuButton</c>, <c>ShowSkipButton</c> and the replay
/// control (<c>ShowReplayStatus</c>, <c>IsReplaying</c>, <c>Get/SetReplayProgress</c>, <c>ReplayEnded</c>);
/// a turn is <c>deck.SetActions(waitUserAction, pot)</c> then <c>deck.Show()</c>, and <c>deck.Show()</c>
/// alone brings back the same turn. <c>TableDialog.ShowDialog(bool)</c>, <c>ShowCardAvailable</c>,
/// <c>EnableMenuButtons</c>; <c>GetAdviceButton.ShowButton/Winning/Losing/Disable</c>;
/// <c>AutoPlayButton.ShowButton/Activate/Deactivate</c>; <c>CharacterInformationDialog.Open/Close</c>;
/// <c>TableButtons.SetDealer</c>; <c>TableCamera</c> for the music; and in History
/// <c>HandHistoryFile.Append(dataDirectory, handId, text)</c>, <c>HandHistoryText.Translate</c>, <c>HandHistoryViewer</c>.
/// </remarks>
public interface ITableControl
{
    /// <summary>The session of the table: its stake, the user, the texts.</summary>
    GameSession Session { get; }

    /// <summary>
    /// The user decided. <paramref name="amount"/> is the call amount for a call and the target amount
    /// for a bet or raise; it is null for a check or a fold, which carry whatever amount was last sent.
    /// The deck has already checked that the action is offered, and hides itself. The controller always
    /// takes the decision: it hides the advice button and sends it, once the channel is free if another
    /// request is in flight.
    /// </summary>
    void OnUserAction(ActionType type, long? amount);

    /// <summary>The table dialog's next-hand button.</summary>
    void OnGetNextHandButtonClick();

    /// <summary>The table dialog's reveal-cards button (tag "ShowCards").</summary>
    void OnShowCardsButtonClick();

    /// <summary>The table dialog's leave button.</summary>
    void OnLevelSelectionButtonClick();

    /// <summary>A tap outside the table dialog.</summary>
    void OnTableDialogOutsideButtonClick();

    /// <summary>The bottom bar's menu button (bar button 0): reopens the table dialog.</summary>
    void OnMenuButtonClick();

    void OnCharacterInformationButtonClick();

    /// <summary>The bottom bar's settings button.</summary>
    void OnOptionButtonClick();

    /// <summary>Bottom bar; the screen base already has it.</summary>
    void OnMoneyExchangeButtonClick();

    /// <summary>Bottom bar; the screen base already has it.</summary>
    void OnRankingsButtonClick();

    void OnAutoPlayButtonClick();

    void OnGetAdviceButtonClick();

    /// <summary>The table dialog's replay button.</summary>
    void OnReplayButtonClick();

    /// <summary>The table dialog's hand history button.</summary>
    void OnShowHandHistoryButtonClick();

    /// <summary>The table dialog's My hands button: the character's hands, over the table.</summary>
    void OnMyHandsButtonClick();

    /// <summary>The bottom bar's skip button, shown after the user folded.</summary>
    void OnSkipButtonClick();
}
