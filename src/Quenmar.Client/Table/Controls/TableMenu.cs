using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The between-hands menu with the next-hand, reveal-cards and leave buttons.</summary>
public sealed class TableMenu : Widget, ITableMenu
{
    public TableMenu()
        : base("TableDialog")
    {
        Size = new Vector2(300, 260);
        Add(Ui.Image("Frame", "dialog_frame_small", 300, 260)).CatchesInput = true;
        NextHandButton = Add(Ui.TextButton("NextHandButton", string.Empty, ButtonStyle.Green, new Vector2(240, 58)));
        NextHandButton.Position = new Vector2(0, 72);
        ShowCardsButton = Add(Ui.TextButton("ShowCardsButton", string.Empty, ButtonStyle.Purple, new Vector2(240, 58)));
        ShowCardsButton.Enabled = false;
        LeaveButton = Add(Ui.TextButton("LeaveButton", string.Empty, ButtonStyle.Grey, new Vector2(240, 58)));
        LeaveButton.Position = new Vector2(0, -72);
    }

    public Button NextHandButton { get; }

    public Button ShowCardsButton { get; }

    public Button LeaveButton { get; }

    public bool IsShown => Visible;

    public void Localize()
    {
        var text = LocalizationHelper.Instance;
        Ui.Caption(NextHandButton)!.Text = text.GetString("Table.TableDialog.GetNextHand");
        Ui.Caption(ShowCardsButton)!.Text = text.GetString("Table.TableDialog.ShowCards");
        Ui.Caption(LeaveButton)!.Text = text.GetString("Table.TableDialog.LeaveTable");
    }

    public void ShowCardAvailable(bool flag) => ShowCardsButton.Enabled = flag;

    public void EnableMenuButtons(bool flag)
    {
        NextHandButton.Enabled = flag;
        ShowCardsButton.Enabled = flag && ShowCardsButton.Enabled;
        LeaveButton.Enabled = flag;
    }

    void ITableMenu.Show() => Show();

    void ITableMenu.Hide() => Hide();
}
