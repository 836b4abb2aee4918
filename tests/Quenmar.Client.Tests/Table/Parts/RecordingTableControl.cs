/*
 * Lets a test drive table parts without a real table. Button callbacks append their own method
 * name to one list, while a decision from the deck goes to a second list with its type and amount.
 * Both lists keep call order and are not cleared here, so a test can compare a whole list with the
 * clicks it made.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table.Parts;

/// <summary>The table controller as the parts see it: it writes down every call.</summary>
public sealed class RecordingTableControl : ITableControl
{
    /// <summary>
    /// Looked up at each access rather than stored, so it follows whichever session is current.
    /// </summary>
    public GameSession Session => GameSession.Current;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Kept apart from Calls, so a decision leaves that list unchanged; a null amount is recorded
    /// as null.
    /// </summary>
    public List<(ActionType Type, long? Amount)> Decisions { get; } = [];

    public void OnUserAction(ActionType type, long? amount) => Decisions.Add((type, amount));

    /// <summary>
    /// Tests compare these names with string literals, so renaming a callback means changing those
    /// literals too.
    /// </summary>
    public void OnGetNextHandButtonClick() => Calls.Add(nameof(OnGetNextHandButtonClick));

    public void OnShowCardsButtonClick() => Calls.Add(nameof(OnShowCardsButtonClick));

    public void OnLevelSelectionButtonClick() => Calls.Add(nameof(OnLevelSelectionButtonClick));

    public void OnTableDialogOutsideButtonClick() => Calls.Add(nameof(OnTableDialogOutsideButtonClick));

    public void OnMenuButtonClick() => Calls.Add(nameof(OnMenuButtonClick));

    public void OnCharacterInformationButtonClick() => Calls.Add(nameof(OnCharacterInformationButtonClick));

    public void OnOptionButtonClick() => Calls.Add(nameof(OnOptionButtonClick));

    public void OnMoneyExchangeButtonClick() => Calls.Add(nameof(OnMoneyExchangeButtonClick));

    public void OnRankingsButtonClick() => Calls.Add(nameof(OnRankingsButtonClick));

    public void OnAutoPlayButtonClick() => Calls.Add(nameof(OnAutoPlayButtonClick));

    public void OnGetAdviceButtonClick() => Calls.Add(nameof(OnGetAdviceButtonClick));

    public void OnReplayButtonClick() => Calls.Add(nameof(OnReplayButtonClick));

    public void OnShowHandHistoryButtonClick() => Calls.Add(nameof(OnShowHandHistoryButtonClick));

    public void OnMyHandsButtonClick() => Calls.Add(nameof(OnMyHandsButtonClick));

    public void OnSkipButtonClick() => Calls.Add(nameof(OnSkipButtonClick));
}
