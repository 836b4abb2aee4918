/*
 * Shows the user's own figures in a left column and the records for the table's level in a right
 * one, with titles and values built once in the constructor and filled later. Open makes the
 * dialog visible, runs Set, subscribes to the session's table summaries and dims the main panel;
 * each summary then runs Set again. Close, reached from the close button, the outside button,
 * Enter or Escape, undoes all of that. The _open flag keeps the subscription single however often
 * Open or Close is called. Set reads everything from the session's game state and refreshes the
 * captions through Localize.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// The user's figures at the table: name, bankroll, earnings, best hand and gems, and the records at
/// this stake. While open it follows every finished hand, and the table behind it is dimmed.
/// </summary>
public sealed class CharacterInformationDialog : Widget, IKeyDialog
{
    /// <summary>
    /// Goes between square brackets as a colour tag in front of an amount, and "[-]" ends the
    /// colour.
    /// </summary>
    public const string PositiveColor = "20FFFF";
    public const string NegativeColor = "FF2020";
    /// <summary>
    /// Groups thousands and keeps a lone zero visible: 1234567 gives 1,234,567 and 0 gives 0.
    /// </summary>
    public const string AmountFormat = "{0:#,###,##0}";

    private readonly GameSession _session;
    private readonly Widget? _mainPanel;
    /// <summary>
    /// True while the summary handler and the Destroyed handler are attached; Open and Close change
    /// it together with them.
    /// </summary>
    private bool _open;

    public CharacterInformationDialog(GameSession session, Widget? mainPanel, string name = "CharacterInformationDialog")
        : base(name)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _mainPanel = mainPanel;
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        // Added before the frame and twice the design size, so a click beside the frame lands here
        // and closes the dialog.
        OutsideButton = Add(new Button("CharacterInformationOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += Close;
        // Catches input so that a click on the frame itself does not count as one outside and
        // close the dialog.
        Add(Ui.Image("Frame", "dialog_frame", 640, 420)).CatchesInput = true;
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 26, color: Ui.GoldColor, bold: true));
        TitleLabel.Position = new Vector2(0, 182);
        CloseButton = Add(Ui.StyledButton("CharacterInformationCloseButton", ButtonStyle.Round, new Vector2(44, 44)));
        CloseButton.Position = new Vector2(296, 186);
        CloseButton.Add(Ui.Image("Icon", "icon_close", 26, 26));
        CloseButton.Clicked += Close;

        // Left edge of the first column; AddRow puts the values 130 units further right, here at
        // -160.
        const float left = -290;
        (NameTitle, NameLabel) = AddRow("Name", left, 100);
        (BalanceTitle, BalanceLabel) = AddRow("Balance", left, 60);
        (EarningsTitle, EarningsLabel) = AddRow("Earnings", left, 20);
        (BestHandTitle, BestHandLabel) = AddRow("BestHand", left, -20);
        // Sits 26 units under the best hand row, which is at -20, and lines up with the values.
        BestHandDescriptionLabel = AddValue("BestHandDescriptionLabel", left + 130, -46, 16);
        (GemAmountTitle, GemAmountLabel) = AddRow("GemAmount", left, -90);

        const float right = 20;
        StakeRecordTitle = Add(Ui.Text("StakeRecordTitle", string.Empty, 22, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        StakeRecordTitle.Pivot = Pivot.Left;
        StakeRecordTitle.Position = new Vector2(right, 100);
        (RecordEarningsTitle, RecordEarningsLabel) = AddRow("RecordEarnings", right, 60);
        (RecordBiggestWinTitle, RecordBiggestWinLabel) = AddRow("RecordBiggestWin", right, 20);
        (RecordBiggestLoseTitle, RecordBiggestLoseLabel) = AddRow("RecordBiggestLose", right, -20);
        (RecordBestHandTitle, RecordBestHandLabel) = AddRow("RecordBestHand", right, -60);
        RecordBestHandDescriptionLabel = AddValue("RecordBestHandDescriptionLabel", right + 130, -86, 16);
        StatisticsButton = Add(Ui.TextButton("StatisticsButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(200, 44), 20));
        StatisticsButton.Position = new Vector2(0, -160);
        // The dialog starts hidden and unsubscribed, so building it costs no event traffic; the
        // figures stay empty until Set finds a user and a table.
        Hide();
        Localize();
    }

    public Button OutsideButton { get; }

    public Button CloseButton { get; }

    /// <summary>Opens the statistics panel; the screen that owns both wires it.</summary>
    public Button StatisticsButton { get; }

    public Label TitleLabel { get; }

    public Label NameTitle { get; }

    public Label NameLabel { get; }

    public Label BalanceTitle { get; }

    public Label BalanceLabel { get; }

    public Label EarningsTitle { get; }

    public Label EarningsLabel { get; }

    public Label BestHandTitle { get; }

    public Label BestHandLabel { get; }

    public Label BestHandDescriptionLabel { get; }

    public Label StakeRecordTitle { get; }

    public Label RecordEarningsTitle { get; }

    public Label RecordBiggestWinTitle { get; }

    public Label RecordBiggestLoseTitle { get; }

    public Label RecordBestHandTitle { get; }

    public Label RecordEarningsLabel { get; }

    public Label RecordBiggestWinLabel { get; }

    public Label RecordBiggestLoseLabel { get; }

    public Label RecordBestHandLabel { get; }

    public Label RecordBestHandDescriptionLabel { get; }

    public Label GemAmountTitle { get; }

    public Label GemAmountLabel { get; }

    /// <summary>Shows the figures, follows finished hands and dims the table.</summary>
    public void Open()
    {
        Show();
        // Fills the figures at once, since the subscription only brings changes from the next
        // summary on.
        Set();
        // A second Open while already open only refreshes the figures; without this check each
        // summary would run Set twice.
        if (!_open)
        {
            _open = true;
            _session.Events.Subscribe<TableSummaryEvent>(OnTableSummary);
            // Covers the case where the dialog is destroyed without Close, which would otherwise
            // leave the handler subscribed on the session.
            Destroyed += StopFollowing;
        }

        UIHelper.SetAlpha(_mainPanel, 0.3f);
    }

    public void OnEnterKey() => Close();

    public void OnEscapeKey() => Close();

    public void Close()
    {
        Hide();
        // Close may be called when the dialog was never opened; then there is nothing to detach,
        // but the panel still gets its full alpha.
        if (_open)
        {
            _open = false;
            _session.Events.Unsubscribe<TableSummaryEvent>(OnTableSummary);
            Destroyed -= StopFollowing;
        }

        UIHelper.SetAlpha(_mainPanel, 1f);
    }

    /// <summary>
    /// Sets the captions only and leaves the figures alone. The record title also carries the
    /// stake, so it depends on the table as well as on the language.
    /// </summary>
    public void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.CharacterInformationDialog.Title");
        if (Ui.Caption(StatisticsButton) is { } caption)
        {
            caption.Text = TableText.Get("Statistics.Button");
        }

        NameTitle.Text = TableText.Get("Table.CharacterInformationDialog.Name");
        BalanceTitle.Text = TableText.Get("Table.CharacterInformationDialog.Bankroll");
        EarningsTitle.Text = TableText.Get("Table.CharacterInformationDialog.Earnings");
        BestHandTitle.Text = TableText.Get("Table.CharacterInformationDialog.BestHand");
        GemAmountTitle.Text = TableText.Get("Table.CharacterInformationDialog.Gem");
        RecordEarningsTitle.Text = TableText.Get("Table.CharacterInformationDialog.StakeRecords.Earnings");
        RecordBiggestWinTitle.Text = TableText.Get("Table.CharacterInformationDialog.StakeRecords.BiggestWin");
        RecordBiggestLoseTitle.Text = TableText.Get("Table.CharacterInformationDialog.StakeRecords.BiggestLose");
        RecordBestHandTitle.Text = TableText.Get("Table.CharacterInformationDialog.StakeRecords.BestHand");
        // Before a table is known both blinds show as 0; Set calls Localize again once there is
        // one.
        var stake = _session.Game.TableInformation?.Stake;
        StakeRecordTitle.Text = string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.CharacterInformationDialog.StakeRecords"), stake?.SmallBlind ?? 0, stake?.BigBlind ?? 0);
    }

    /// <summary>Fills the figures from the session; without a user or a table there is nothing to show.</summary>
    public void Set()
    {
        var game = _session.Game;
        // Returns before touching any label, so figures from an earlier call stay as they were.
        if (game.User is not { } user || game.TableInformation is not { } table)
        {
            return;
        }

        Localize();
        // The bankroll comes from the user's seat at the table, found by matching the player id
        // with Csn; a user without a seat is shown 0.
        var seat = table.Players?.FirstOrDefault(p => p.PlayerId == user.Csn);
        NameLabel.Text = user.Name ?? string.Empty;
        BalanceLabel.Text = Amount(seat?.BankRoll ?? 0);
        // The net is a plain sum, so a loss lowers it by being negative: 500 and -800 give -300,
        // shown in the negative colour.
        EarningsLabel.Text = Earnings(user.WinAmount + user.LoseAmount);
        ShowBestHand(user.BestHand, BestHandLabel, BestHandDescriptionLabel);
        GemAmountLabel.Text = Amount(game.Credit);
        // Takes the first record whose level equals the table's; the user's other records are
        // ignored.
        var record = user.Records?.FirstOrDefault(r => r.Level == table.Level);
        // With no record for this level every record value must be overwritten, or the last shown
        // numbers would remain.
        if (record is null)
        {
            var notAvailable = NotAvailable;
            RecordEarningsLabel.Text = notAvailable;
            RecordBiggestWinLabel.Text = notAvailable;
            RecordBiggestLoseLabel.Text = notAvailable;
            RecordBestHandLabel.Text = notAvailable;
            RecordBestHandDescriptionLabel.Text = string.Empty;
            return;
        }

        RecordEarningsLabel.Text = Earnings(record.WinAmount + record.LoseAmount);
        RecordBiggestWinLabel.Text = string.Format(CultureInfo.InvariantCulture, "[" + PositiveColor + "]" + AmountFormat + "[-]", record.BiggestWinAmount);
        // The colour is fixed here, whatever the sign of the amount, unlike in Earnings.
        RecordBiggestLoseLabel.Text = string.Format(CultureInfo.InvariantCulture, "[" + NegativeColor + "]" + AmountFormat + "[-]", record.BiggestActualLoseAmount);
        ShowBestHand(record.BestHand, RecordBestHandLabel, RecordBestHandDescriptionLabel);
    }

    private static string NotAvailable => TableText.Get("Table.CharacterInformationDialog.NotAvailable");

    private static string Amount(long value) => string.Format(CultureInfo.InvariantCulture, AmountFormat, value);

    /// <summary>
    /// Zero counts as positive: 0 gives [20FFFF]0[-], while -1500 gives [FF2020]-1,500[-].
    /// </summary>
    private static string Earnings(long value) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]{1:#,###,##0}[-]", value >= 0 ? PositiveColor : NegativeColor, value);

    /// <summary>
    /// Expects exactly one colon, with the hand's name before it and the cards after it. The part
    /// after the colon is trimmed and shown as the hand, and the name goes through HandNameText for
    /// the description. Null, no colon or more than one colon gives the not-available text and an
    /// empty description.
    /// </summary>
    private static void ShowBestHand(string? text, Label hand, Label description)
    {
        var parts = text?.Split(':');
        if (parts is { Length: 2 })
        {
            hand.Text = parts[1].Trim();
            description.Text = HandNameText.Localize(parts[0]);
        }
        else
        {
            hand.Text = NotAvailable;
            description.Text = string.Empty;
        }
    }

    /// <summary>
    /// Builds a muted title and its value on one line and returns both for the constructor to
    /// assign. The name is the stem of both widget names: "Balance" gives BalanceTitle and
    /// BalanceLabel.
    /// </summary>
    private (Label Title, Label Value) AddRow(string name, float x, float y)
    {
        var title = Add(Ui.Text(name + "Title", string.Empty, 20, TextAlignment.Left, color: Ui.MutedTextColor));
        title.Pivot = Pivot.Left;
        title.Position = new Vector2(x, y);
        return (title, AddValue(name + "Label", x + 130, y, 20));
    }

    private Label AddValue(string name, float x, float y, int size)
    {
        // Size also decides the weight: row values at 20 are bold, descriptions at 16 are not.
        var value = Add(Ui.Text(name, string.Empty, size, TextAlignment.Left, bold: size >= 20));
        value.Pivot = Pivot.Left;
        value.Position = new Vector2(x, y);
        return value;
    }

    /// <summary>
    /// The event only serves as a signal; Set reads the new figures from the session, not from the
    /// event.
    /// </summary>
    private void OnTableSummary(TableSummaryEvent e) => Set();

    /// <summary>
    /// Attached to Destroyed only while the dialog is open, and detached again by Close.
    /// </summary>
    private void StopFollowing(Widget widget) => _session.Events.Unsubscribe<TableSummaryEvent>(OnTableSummary);
}
