using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Showcase;

/// <summary>
/// An invisible widget of the look-only table that, once the table is idle, takes the one step that
/// brings its moment on screen: the next hand, the showdown, the amount panel, a dialog or the replay.
/// </summary>
public sealed class ShowcaseDirector : Widget
{
    private readonly TableHandler _table;
    private readonly ShowcaseMoment _moment;
    private readonly ShowcaseHands _hands;
    private bool _done;
    private bool _scrollHistory;

    public ShowcaseDirector(TableHandler table, ShowcaseMoment moment, ShowcaseHands hands)
        : base("ShowcaseDirector")
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _moment = moment;
        _hands = hands ?? throw new ArgumentNullException(nameof(hands));
    }

    protected override void OnUpdate(FrameClock clock)
    {
        if (_scrollHistory && Root?.Find<History.HandHistoryViewer>("HandHistoryViewer") is { } viewer)
        {
            _scrollHistory = false;
            viewer.ScrollView.ScrollOffset = new System.Numerics.Vector2(0, 260);
        }

        if (_done || !Idle)
        {
            return;
        }

        _done = true;
        switch (_moment)
        {
            case ShowcaseMoment.Preflop:
                _table.OnGetNextHandButtonClick();
                break;
            case ShowcaseMoment.Showdown:
                _table.EnqueueActions(_hands.Showdown());
                break;
            case ShowcaseMoment.Split:
                // The user calls: his turn's controls go as a click on the deck would take them.
                _table.Widgets.ActionDeckInstance.Hide();
                _table.Widgets.GetAdviceButtonInstance.Hide();
                _table.EnqueueActions(_hands.SplitShowdown());
                break;
            case ShowcaseMoment.Amount:
                _table.Widgets.ActionDeckInstance.OnBetRaiseButtonClick();
                break;
            case ShowcaseMoment.Info:
                _table.OnCharacterInformationButtonClick();
                break;
            case ShowcaseMoment.Replay:
                _table.OnReplayButtonClick();
                break;
            case ShowcaseMoment.Replay2x:
                _table.Widgets.TableBottomBarInstance.ReplayControlInstance.Speed = 2;
                _table.OnReplayButtonClick();
                break;
            case ShowcaseMoment.PreActions:
                // The raise keeps its seat thinking long enough to look at the ticked toggle.
                var raise = _hands.Preflop()[^2];
                raise.ActionDelay = 600;
                _table.EnqueueActions([raise]);
                _table.Widgets.PreActionsInstance.Toggle(Deck.PreAction.CallAny);
                break;
            case ShowcaseMoment.History:
                _table.OnShowHandHistoryButtonClick();
                _scrollHistory = true;
                break;
            case ShowcaseMoment.Keys:
                _table.KeyHelpInstance?.Show();
                break;
            case ShowcaseMoment.Settings:
                _table.OnOptionButtonClick();
                break;
            case ShowcaseMoment.FourColor:
                _table.Session.Settings.SetFourColorDeck(true);
                _table.EnqueueActions(_hands.Showdown());
                break;
        }
    }

    /// <summary>The catch-up has played out: nothing queued, scheduled or flying.</summary>
    private bool Idle => _table.Pump.QueuedActions == 0 && !_table.Pump.HasScheduledSteps && !_table.View.Dealing.DealingHoleCards;
}
