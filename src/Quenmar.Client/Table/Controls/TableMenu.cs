using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The between-hands menu with the next-hand, reveal-cards, replay, hand history and leave buttons.</summary>
public sealed class TableMenu : Widget, ITableMenu
{
    public TableMenu()
        : base("TableDialog")
    {
        Size = new Vector2(300, 400);
        Add(Ui.Image("Frame", "dialog_frame_small", 300, 400)).CatchesInput = true;
        Title = Add(Ui.Text("Title", string.Empty, 20, bold: true, color: Ui.GoldColor));
        Title.Position = new Vector2(0, 152);
        NextHandButton = Add(Ui.TextButton("NextHandButton", string.Empty, ButtonStyle.Green, new Vector2(230, 54)));
        NextHandButton.Position = new Vector2(0, 80);
        ShowCardsButton = Add(Ui.TextButton("ShowCardsButton", string.Empty, ButtonStyle.Purple, new Vector2(230, 54)));
        ShowCardsButton.Position = new Vector2(0, 22);
        ShowCardsButton.Enabled = false;
        ReplayButton = Add(Ui.TextButton("ReplayButton", string.Empty, ButtonStyle.Blue, new Vector2(230, 54)));
        ReplayButton.Position = new Vector2(0, -36);
        ReplayButton.Clicked += () => EventAggregator.Instance.Publish(new PlayReplayEvent());
        HandHistoryButton = Add(Ui.TextButton("HandHistoryButton", string.Empty, ButtonStyle.Blue, new Vector2(230, 54)));
        HandHistoryButton.Position = new Vector2(0, -94);
        HandHistoryButton.Clicked += () => EventAggregator.Instance.Publish(new HandHistoryViewerShowEvent());
        LeaveButton = Add(Ui.TextButton("LeaveButton", string.Empty, ButtonStyle.Grey, new Vector2(230, 54)));
        LeaveButton.Position = new Vector2(0, -152);
    }

    public Label Title { get; }

    public Button NextHandButton { get; }

    public Button ShowCardsButton { get; }

    public Button ReplayButton { get; }

    public Button HandHistoryButton { get; }

    public Button LeaveButton { get; }

    public bool IsShown => Visible;

    public void Localize()
    {
        var text = LocalizationHelper.Instance;
        Title.Text = text.GetString("Table.TableDialog.Title");
        Ui.Caption(NextHandButton)!.Text = text.GetString("Table.TableDialog.GetNextHand");
        Ui.Caption(ShowCardsButton)!.Text = text.GetString("Table.TableDialog.ShowCards");
        Ui.Caption(ReplayButton)!.Text = text.GetString("Table.TableDialog.Replay");
        Ui.Caption(HandHistoryButton)!.Text = text.GetString("Table.TableDialog.HandHistory");
        Ui.Caption(LeaveButton)!.Text = text.GetString("Table.TableDialog.LeaveTable");
    }

    public void ShowCardAvailable(bool flag) => ShowCardsButton.Enabled = flag;

    public void EnableMenuButtons(bool flag)
    {
        NextHandButton.Enabled = flag;
        ShowCardsButton.Enabled = flag && ShowCardsButton.Enabled;
        ReplayButton.Enabled = flag;
        HandHistoryButton.Enabled = flag;
        LeaveButton.Enabled = flag;
    }

    void ITableMenu.Show() => Show();

    void ITableMenu.Hide() => Hide();
}
