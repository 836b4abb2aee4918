using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Table;

// The table's pace and look, applied at once while the table is shown: the speed setting and the speed of a
// running replay set how fast the table's clock and its animations run; the four-colour setting restyles
// every card face on the screen.
public sealed partial class TableHandler
{
    private TableClock _tableClock = null!;

    /// <summary>How many times faster than the Normal pace the table plays now.</summary>
    public double PaceFactor => _tableClock.Rate;

    private static DateTime WallClockNow => Engine.Platform.Time.GetLocalNow().DateTime;

    private void StartTableClock()
    {
        _tableClock = new TableClock(Engine.Platform.Time);
        _scheduleQueue = new ScheduleQueue(_tableClock);
    }

    private void ApplyTableLook()
    {
        var rate = TableLook.SpeedFactor(TableLook.Speed) * (Replaying ? ReplaySpeed : 1);
        _tableClock.Rate = rate;
        HoldemTableInstance.TimeScale = (float)rate;
        Root.SpriteStyle = TableLook.FourColorDeck ? CardFaces.FourColorStyle : null;
    }
}
