using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

// The table's pace and look, applied at once while the table is shown: the speed setting and the speed of a
// running replay set how fast the table's clock and its animations run; the four-colour setting restyles
// every card face on the screen.
public sealed partial class TableHandler
{
    private TableClock _tableClock = null!;

    /// <summary>How many times faster than the Normal pace the table plays now.</summary>
    public double PaceFactor => _tableClock.Rate;

    private DateTime WallClockNow => Session.Platform.Time.GetLocalNow().DateTime;

    private void StartTableClock()
    {
        _tableClock = new TableClock(Session.Platform.Time);
        _scheduleQueue = new ScheduleQueue(_tableClock);
    }

    /// <summary>
    /// The pause after an action. At the Fast speed the pauses that tell the user nothing are left out as
    /// well: a new street only clears the labels before its cards fly in, the pause after the user's own turn
    /// would only hold back the decision he has already taken, and his own check, call, bet or raise he
    /// made himself (its label stays up).
    /// </summary>
    private double PauseAfter(HoldemAction action, double pause)
    {
        if (Session.Settings.Speed != TableSpeed.Fast || Replaying)
        {
            return pause;
        }

        var user = Session.Game.User?.Csn;
        var leftOut = action switch
        {
            Poker.Actions.NewStreetAction => true,
            Poker.Actions.WaitUserAction turn => turn.PlayerId == user,
            Poker.Actions.CheckAction check => check.PlayerId == user,
            WagerAction wager => wager.PlayerId == user,
            _ => false,
        };
        return leftOut ? 0 : pause;
    }

    private void ApplyTableLook()
    {
        var settings = Session.Settings;
        var rate = PlayerSettings.SpeedFactor(settings.Speed) * (Replaying ? ReplaySpeed : 1);
        _tableClock.Rate = rate;
        HoldemTableInstance.TimeScale = (float)rate;
        Root.SpriteStyle = settings.FourColorDeck ? CardFaces.FourColorStyle : null;
    }
}
