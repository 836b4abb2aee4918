/*
 * Stacks four buttons on a small frame for the time between hands. Only the replay button acts by
 * itself, by publishing an event; the others expose their clicks to the owner. Captions are empty
 * until Localize runs, and the reveal button has its own availability on top of the common
 * enabling.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The between-hands menu with the next-hand, reveal-cards, replay and leave buttons.</summary>
public sealed class TableMenu : Widget, ITableMenu
{
    public TableMenu()
        : base("TableDialog")
    {
        Size = new Vector2(300, 320);
        // Catches input so that taps between the buttons do not reach what lies behind the menu.
        Add(Ui.Image("Frame", "dialog_frame_small", 300, 320)).CatchesInput = true;
        NextHandButton = Add(Ui.TextButton("NextHandButton", string.Empty, ButtonStyle.Green, new Vector2(240, 58)));
        NextHandButton.Position = new Vector2(0, 105);
        ShowCardsButton = Add(Ui.TextButton("ShowCardsButton", string.Empty, ButtonStyle.Purple, new Vector2(240, 58)));
        ShowCardsButton.Position = new Vector2(0, 35);
        // Stays disabled until ShowCardAvailable(true) is called.
        ShowCardsButton.Enabled = false;
        ReplayButton = Add(Ui.TextButton("ReplayButton", string.Empty, ButtonStyle.Blue, new Vector2(240, 58)));
        ReplayButton.Position = new Vector2(0, -35);
        ReplayButton.Clicked += () => EventAggregator.Instance.Publish(new PlayReplayEvent());
        LeaveButton = Add(Ui.TextButton("LeaveButton", string.Empty, ButtonStyle.Grey, new Vector2(240, 58)));
        LeaveButton.Position = new Vector2(0, -105);
    }

    public Button NextHandButton { get; }

    public Button ShowCardsButton { get; }

    public Button ReplayButton { get; }

    public Button LeaveButton { get; }

    public bool IsShown => Visible;

    public void Localize()
    {
        var text = LocalizationHelper.Instance;
        Ui.Caption(NextHandButton)!.Text = text.GetString("Table.TableDialog.GetNextHand");
        Ui.Caption(ShowCardsButton)!.Text = text.GetString("Table.TableDialog.ShowCards");
        Ui.Caption(ReplayButton)!.Text = text.GetString("Table.TableDialog.Replay");
        Ui.Caption(LeaveButton)!.Text = text.GetString("Table.TableDialog.LeaveTable");
    }

    public void ShowCardAvailable(bool flag) => ShowCardsButton.Enabled = flag;

    /// <summary>
    /// Disabling covers all four buttons, but enabling does not bring back the reveal button: after
    /// false and then true it is still off, and ShowCardAvailable(true) has to follow.
    /// </summary>
    public void EnableMenuButtons(bool flag)
    {
        NextHandButton.Enabled = flag;
        ShowCardsButton.Enabled = flag && ShowCardsButton.Enabled;
        ReplayButton.Enabled = flag;
        LeaveButton.Enabled = flag;
    }

    /// <summary>
    /// The inner call binds to the widget's own Show, since an explicit interface member cannot be
    /// reached by its simple name; it does not call itself.
    /// </summary>
    void ITableMenu.Show() => Show();

    void ITableMenu.Hide() => Hide();
}
