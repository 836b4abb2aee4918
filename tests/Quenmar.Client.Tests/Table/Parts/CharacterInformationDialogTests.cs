/*
 * Opens the dialog with a player's figures and checks the texts it makes from the user, the table
 * and the record for the table's stake. Start fills the shared GameManager first, then builds a
 * main panel and the dialog, which dims that panel while it is open. After opening, the labels
 * change when a table summary event is published, and no longer once the dialog is closed.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class CharacterInformationDialogTests : CoreTest
{
    /// <summary>
    /// Both fields are set while Start builds the screen, so a test must call Start before it uses
    /// them.
    /// </summary>
    private CharacterInformationDialog? _dialog;
    private Panel? _mainPanel;

    [Fact]
    public void FiguresAreColouredAndGroupedAndTheTableIsDimmed()
    {
        using var host = Start(new Character
        {
            Csn = 7,
            Name = "Mina",
            WinAmount = 1500,
            LoseAmount = -1500,
            BestHand = "Straight Flush : 9h 8h 7h 6h 5h",
            Records = [new CharacterRecord { Level = 2, WinAmount = 100, LoseAmount = -1234567, BiggestWinAmount = 25000, BiggestActualLoseAmount = -4000, BestHand = "no colon here" }],
        });

        _dialog!.Open();
        host.RunFrame();

        Assert.Equal("Mina", _dialog.NameLabel.Text);
        // The balance is the seated player's bankroll of 12345, not the stack of 500 on the table.
        Assert.Equal("12,345", _dialog.BalanceLabel.Text);
        // Losses are stored as negative numbers, so earnings are a plain sum: 1500 + -1500 = 0,
        // and zero takes the colour of a gain.
        Assert.Equal("[20FFFF]0[-]", _dialog.EarningsLabel.Text);
        // The text is split at the colon: the cards after it go to one label, the name of the hand
        // before it to the other.
        Assert.Equal(("9h 8h 7h 6h 5h", "Straight Flush"), (_dialog.BestHandLabel.Text, _dialog.BestHandDescriptionLabel.Text));
        Assert.Equal("1,200", _dialog.GemAmountLabel.Text);
        Assert.Equal("Records at 10/20", _dialog.StakeRecordTitle.Text);
        // The record's level 2 matches the table's, and its earnings are 100 + -1234567 =
        // -1234467.
        Assert.Equal("[FF2020]-1,234,467[-]", _dialog.RecordEarningsLabel.Text);
        Assert.Equal("[20FFFF]25,000[-]", _dialog.RecordBiggestWinLabel.Text);
        Assert.Equal("[FF2020]-4,000[-]", _dialog.RecordBiggestLoseLabel.Text);
        // A best hand without a colon cannot be split, so it reads as not available with an empty
        // description.
        Assert.Equal(("N/A", string.Empty), (_dialog.RecordBestHandLabel.Text, _dialog.RecordBestHandDescriptionLabel.Text));
        Assert.Equal(0.3f, _mainPanel!.Alpha);

        host.Click("CharacterInformationCloseButton");
        Assert.Equal(1f, _mainPanel.Alpha);
        Assert.False(_dialog.Visible);
    }

    [Fact]
    public void WithoutARecordAtThisStakeTheRecordsReadNotAvailable()
    {
        using var host = Start(new Character { Csn = 7, Name = "Mina" });

        _dialog!.Open();

        // A user without records must still be able to open the dialog.
        Assert.All(
            new[] { _dialog.RecordEarningsLabel, _dialog.RecordBiggestWinLabel, _dialog.RecordBiggestLoseLabel, _dialog.RecordBestHandLabel },
            l => Assert.Equal("N/A", l.Text));
        Assert.Equal("N/A", _dialog.BestHandLabel.Text);
    }

    [Fact]
    public void WhileOpenItFollowsFinishedHandsAndAfterClosingItDoesNot()
    {
        var user = new Character { Csn = 7, Name = "Mina", WinAmount = 10 };
        using var host = Start(user);
        _dialog!.Open();

        // Changing the user alone does not refresh the label; the event does. Its action is empty,
        // since the new figure is read from the user.
        user.WinAmount = 500;
        EventAggregator.Instance.Publish(new TableSummaryEvent { Action = new DecideWinnerAction() });
        Assert.Equal("[20FFFF]500[-]", _dialog.EarningsLabel.Text);

        // A click outside closes the dialog, which must also end its listening. Otherwise the
        // second event would turn the label into -20.
        host.ClickAt(new System.Numerics.Vector2(-540, 300));
        user.WinAmount = -20;
        EventAggregator.Instance.Publish(new TableSummaryEvent { Action = new DecideWinnerAction() });

        Assert.False(_dialog.Visible);
        Assert.Equal("[20FFFF]500[-]", _dialog.EarningsLabel.Text);
    }

    private HeadlessHost Start(Character user) => PartsScreen.Run(root =>
    {
        var game = GameManager.Instance;
        game.User = user;
        game.Credit = 1200;
        // The player's id equals the Csn of the users in these tests, and the level picks the
        // record to show.
        game.TableInformation = new HoldemTable
        {
            Level = 2,
            Stake = new Stake { Level = 2, SmallBlind = 10, BigBlind = 20 },
            Players = [new HoldemPlayer { PlayerId = 7, Seat = 0, Stack = 500, BankRoll = 12345 }],
        };
        _mainPanel = root.Add(new Panel("MainPanel"));
        _dialog = root.Add(new CharacterInformationDialog(GameSession.Current, _mainPanel));
    });
}
