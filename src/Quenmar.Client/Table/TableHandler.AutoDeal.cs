using Quenmar.Client.Core.Screens;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

// After a hand the next one comes by itself: the menu's next-hand button counts down and then presses
// itself. The player taking over in any way (a tap on the menu, Escape, any dialog) stops it for that hand.
// The seconds are the player's own: a fast table does not shorten them.
public sealed partial class TableHandler
{
    public const double AutoDealSeconds = 3.0;

    private DateTime? _autoDealAt;

    /// <summary>The next hand is counting down.</summary>
    public bool AutoDealCounting => _autoDealAt is not null;

    /// <summary>Stops the countdown of this hand; the next-hand button shows its plain title again.</summary>
    public void StopAutoDeal()
    {
        if (_autoDealAt is null)
        {
            return;
        }

        _autoDealAt = null;
        TableDialogInstance.SetCountdown(null);
    }

    /// <summary>The menu after a hand: the countdown starts when the setting is on and the user can pay for a hand.</summary>
    private void ShowTableDialogAfterHand()
    {
        ShowTableDialog(true, true);
        var playable = UserCanPlayNextHand();
        TableDialogInstance.SetNote(playable ? null : TableText.Get(TableDialog.NoPlayMoneyNote));
        if (playable && Session.Settings.AutoDeal && !_autoPlay && !Replaying && !AnyDialogOpen)
        {
            _autoDealAt = WallClockNow.AddSeconds(AutoDealSeconds);
            TableDialogInstance.SetCountdown((int)AutoDealSeconds);
        }
    }

    /// <summary>One frame of the countdown: the seconds left on the button, the next hand once they are gone.</summary>
    private void StepAutoDeal()
    {
        if (_autoDealAt is not { } due)
        {
            return;
        }

        if (!TableDialogInstance.IsShown || AnyDialogOpen)
        {
            StopAutoDeal();
            return;
        }

        var left = (due - WallClockNow).TotalSeconds;
        if (left > 0)
        {
            TableDialogInstance.SetCountdown((int)Math.Ceiling(left));
            return;
        }

        StopAutoDeal();
        OnGetNextHandButtonClick();
    }

    /// <summary>A dialog, popup or panel of the screen is up, other than the waiting indicator.</summary>
    private bool AnyDialogOpen =>
        PopupOpen
        || CharacterInformationDialogInstance.Visible
        || DialogPanelInstance?.Children.Any(c => c.Visible && c is not ResponseIndicator) == true;

    /// <summary>The user's stack and bankroll cover the table's minimum, as the next-hand button asks.</summary>
    private bool UserCanPlayNextHand()
    {
        var game = Session.Game;
        var own = game.User is { } user ? FindTablePlayer(user.Csn) : null;
        return own is not null && own.Balance >= Definition.MinimumStack * (game.TableInformation?.Stake?.BigBlind ?? 0);
    }
}
