/*
 * Builds the statistics popup once, with its labels empty, and fills it from the server's answer
 * at each opening. OnShown drops the previous answer, shows the loading text and sends
 * GetStatistics; OnFetched keeps the answer in _shown and calls Fill, while OnFailed closes the
 * popup and reports the error. Localize sets the titles and runs Fill again when _shown is set, so
 * a change of language redraws the figures without another request. Contents and StatusLabel take
 * turns: one is hidden whenever the other shows. The tournament section stands outside Contents
 * and is shown by its own count.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Statistics;

/// <summary>
/// How the selected character has played, as the server counts it from its books: hands played and
/// won, the four rates, the biggest pot and best hand, the result per stake level in big blinds per
/// hundred hands, and a chart of the balance after each of the last hands. Asked afresh at every
/// opening, since every hand changes it.
/// </summary>
public sealed class StatisticsPanel : Popup
{
    /// <summary>
    /// Positions are measured from the middle of the frame, so it reaches from -480 to 480 across
    /// and from -300 to 300 upwards.
    /// </summary>
    public const float FrameWidth = 960;
    public const float FrameHeight = 600;
    /// <summary>
    /// The rows are built once and Fill writes to these alone, so a ninth level in the answer is
    /// not shown. At 24 units each they run from -100 down to -268, just inside the frame's bottom
    /// edge at -300.
    /// </summary>
    public const int LevelRows = 8;

    private const float LeftTitles = -440;
    private const float LeftValues = -120;
    /// <summary>
    /// The middle of the chart, not its edge: 450 wide around 215 it spans -10 to 440, the same as
    /// LevelColumn1 and LevelColumn3, so the table lines up under it. Move these together.
    /// </summary>
    private const float ChartX = 215;
    private const float ChartWidth = 450;
    private const float LevelColumn1 = -10;
    private const float LevelColumn2 = 240;
    private const float LevelColumn3 = 440;

    /// <summary>
    /// One entry for each of RowKeys, in the same order; Localize, Fill and ValueOf find a row by
    /// the key's index.
    /// </summary>
    private readonly List<(Label Title, Label Value)> _rows = [];
    private readonly List<(Label Stakes, Label Hands, Label Rate)> _levelRows = [];
    /// <summary>
    /// Null from each opening until the answer arrives, which is how Localize knows whether there
    /// are figures to redraw.
    /// </summary>
    private GetStatisticsResponse? _shown;

    public StatisticsPanel(BasicSceneHandler screen)
        : base(nameof(StatisticsPanel), screen)
    {
        AddFrame(FrameWidth, FrameHeight, Close);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 28, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, (FrameHeight / 2) - 45);
        CloseButton = Add(Ui.CloseButton(new Vector2((FrameWidth / 2) - 30, (FrameHeight / 2) - 30), Close));
        StatusLabel = Add(Ui.Text(nameof(StatusLabel), string.Empty, 24, maxWidth: FrameWidth - 120, color: Ui.MutedTextColor));

        Contents = Add(new Widget(nameof(Contents)));
        for (var i = 0; i < RowKeys.Length; i++)
        {
            // Eight rows, 44 apart: the first at 175, the last (best hand) at 175 - 7 * 44 = -133.
            var y = 175 - (i * 44);
            var title = Contents.Add(Ui.Text(RowKeys[i] + "Title", string.Empty, 20, TextAlignment.Left, maxWidth: 300, color: Ui.MutedTextColor));
            title.Pivot = Pivot.Left;
            title.Position = new Vector2(LeftTitles, y);
            var value = Contents.Add(Ui.Text(RowKeys[i] + "Value", string.Empty, 22, TextAlignment.Left, bold: true));
            value.Pivot = Pivot.Left;
            value.Position = new Vector2(LeftValues, y);
            // The width comes to 215 - 225 + 120 - 8 = 102, from the values' left edge at -120 to
            // 8 units short of the chart's at -10.
            if (i < RowKeys.Length - 1)
            {
                // Beside the chart a long figure ("11 (24.4%)") shrinks rather than run into it; the best
                // hand's row is below it and has the width.
                value.FitWidth = ChartX - (ChartWidth / 2) - LeftValues - 8;
            }
            _rows.Add((title, value));
        }

        BestHandCardsLabel = Contents.Add(Ui.Text(nameof(BestHandCardsLabel), string.Empty, 18, TextAlignment.Left, color: Ui.MutedTextColor));
        BestHandCardsLabel.Pivot = Pivot.Left;
        // 26 units under the best hand's row, so at -159, and tied to the number of rows.
        BestHandCardsLabel.Position = new Vector2(LeftValues, 175 - ((RowKeys.Length - 1) * 44) - 26);

        ChartTitle = Contents.Add(Ui.Text(nameof(ChartTitle), string.Empty, 20, color: Ui.GoldColor, bold: true));
        ChartTitle.Position = new Vector2(ChartX, 190);
        Chart = Contents.Add(new LineChart(nameof(Chart))
        {
            Size = new Vector2(ChartWidth, 180),
            Position = new Vector2(ChartX, 60),
            BackgroundColor = new Color(0x0C, 0x1C, 0x2C, 0xC0),
            GuideColor = new Color(0xB8, 0xC2, 0xCC, 0x50),
            LineColor = Ui.GoldColor,
            Thickness = 2.5f,
        });
        // The highest and lowest balance stand just outside the chart, where the line never runs.
        HighLabel = Contents.Add(Ui.Text(nameof(HighLabel), string.Empty, 16, TextAlignment.Left, color: Ui.MutedTextColor));
        HighLabel.Pivot = Pivot.BottomLeft;
        // The chart is 180 high around y 60, from -30 to 150, so this label stands 2 units above
        // it and LowLabel 2 below. The 225 is half of ChartWidth and has to change with it.
        HighLabel.Position = new Vector2(ChartX - 225, 152);
        LowLabel = Contents.Add(Ui.Text(nameof(LowLabel), string.Empty, 16, TextAlignment.Left, color: Ui.MutedTextColor));
        LowLabel.Pivot = Pivot.TopLeft;
        LowLabel.Position = new Vector2(ChartX - 225, -32);

        // The headers stand on one line and grow upwards when a long one wraps.
        (LevelStakesHeader, LevelHandsHeader, LevelRateHeader) = AddLevelRow("LevelHeader", -85, Ui.GoldColor, Pivot.BottomLeft, Pivot.BottomRight);
        // Right edges at 240 and 440 with widths of 120 and 170 leave the two headers at 120 to
        // 240 and 270 to 440, so wrapped texts do not touch.
        LevelHandsHeader.MaxWidth = 120;
        LevelRateHeader.MaxWidth = 170;
        for (var i = 0; i < LevelRows; i++)
        {
            _levelRows.Add(AddLevelRow("Level" + (i + 1), -100 - (i * 24), Ui.TextColor, Pivot.Left, Pivot.Right));
        }

        // The tournaments apart, below both: their chips are no play money and their hands count in nothing above.
        TournamentSection = Add(new Widget(nameof(TournamentSection)) { Position = new Vector2(0, -222) });
        TournamentTitle = TournamentSection.Add(Ui.Text(nameof(TournamentTitle), string.Empty, 20, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        TournamentTitle.Pivot = Pivot.Left;
        TournamentTitle.Position = new Vector2(LeftTitles, 32);
        // Beside the per-level table, so within the left half.
        TournamentFigures = TournamentSection.Add(Ui.Text(nameof(TournamentFigures), string.Empty, 19, TextAlignment.Left, maxWidth: 420));
        TournamentFigures.Pivot = Pivot.Left;
        TournamentFigures.SupportsMarkup = true;
        TournamentFigures.Position = new Vector2(LeftTitles, 0);
        TournamentPlaces = TournamentSection.Add(Ui.Text(nameof(TournamentPlaces), string.Empty, 17, TextAlignment.Left, maxWidth: 420, color: Ui.MutedTextColor));
        TournamentPlaces.Pivot = Pivot.Left;
        TournamentPlaces.Position = new Vector2(LeftTitles, -40);
        TournamentSection.Hide();

        // Must come last, since it writes to the rows and headers built above. _shown is still
        // null here, so only titles are set.
        Localize();
    }

    public Widget TournamentSection { get; }

    public Label TournamentTitle { get; }

    /// <summary>Played, in the money, return.</summary>
    public Label TournamentFigures { get; }

    /// <summary>How often each place.</summary>
    public Label TournamentPlaces { get; }

    /// <summary>The figures in the order of the left column; each row's title is "Statistics.{key}".</summary>
    public static string[] RowKeys { get; } = ["HandsPlayed", "HandsWon", "Vpip", "Pfr", "WentToShowdown", "WonAtShowdown", "BiggestPot", "BestHand"];

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    /// <summary>"Counting…" while the answer is on its way, or that there is nothing to count yet.</summary>
    public Label StatusLabel { get; }

    public Widget Contents { get; }

    public Label BestHandCardsLabel { get; }

    public Label ChartTitle { get; }

    public LineChart Chart { get; }

    public Label HighLabel { get; }

    public Label LowLabel { get; }

    public Label LevelStakesHeader { get; }

    public Label LevelHandsHeader { get; }

    public Label LevelRateHeader { get; }

    public IReadOnlyList<(Label Title, Label Value)> Rows => _rows;

    public IReadOnlyList<(Label Stakes, Label Hands, Label Rate)> LevelTableRows => _levelRows;

    /// <summary>The value shown for the figure of <paramref name="key"/> (one of <see cref="RowKeys"/>).</summary>
    public string ValueOf(string key) => _rows[Array.IndexOf(RowKeys, key)].Value.Text;

    /// <summary>
    /// Takes a figure already in percent: 24.44 gives "24.4%". The sign stands outside the braces,
    /// so the format does not multiply by 100.
    /// </summary>
    public static string Percent(double value) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", value);

    /// <summary>
    /// Three formats, for above, below and exactly zero: 1234.56 gives "+1,234.6", -3.2 gives
    /// "-3.2". A value that rounds to zero, such as 0.04, takes the third and shows "0.0" without a
    /// sign.
    /// </summary>
    public static string PerHundred(double value) => string.Format(CultureInfo.InvariantCulture, "{0:+#,##0.0;-#,##0.0;0.0}", value);

    protected override void OnShown()
    {
        SubscribeWhileShown<ChangeLanguageEvent>(_ => Localize());
        // Has to be cleared before the Localize call below, which would otherwise fill in the
        // previous answer and replace the loading text with old figures.
        _shown = null;
        Contents.Hide();
        StatusLabel.Show();
        StatusLabel.Text = Strings.GetString("Statistics.Loading");
        Localize();
        Requests.Send<GetStatisticsResponse>(Endpoints.GetStatistics, [], OnFetched, OnFailed);
    }

    private void OnFetched(GetStatisticsResponse response)
    {
        // Stored before Fill, which reads the field and takes no argument, so that Localize can
        // call it too.
        _shown = response;
        Fill();
    }

    private void OnFailed(RequestFailure failure)
    {
        // Without an answer there is nothing to show, so the popup goes rather than stay at the
        // loading text.
        Close();
        ShowError(failure.Description);
    }

    private void Localize()
    {
        TitleLabel.Text = string.Format(Strings.GetString("Statistics.Title"), Game.User?.Name ?? string.Empty);
        for (var i = 0; i < RowKeys.Length; i++)
        {
            _rows[i].Title.Text = Strings.GetString("Statistics." + RowKeys[i]);
        }

        LevelStakesHeader.Text = Strings.GetString("Statistics.Stakes");
        LevelHandsHeader.Text = Strings.GetString("Statistics.Hands");
        LevelRateHeader.Text = Strings.GetString("Statistics.BigBlindsPer100");
        // Skipped in the constructor and while a request is on its way, as Fill needs an answer.
        if (_shown is not null)
        {
            Fill();
        }
    }

    /// <summary>
    /// Requires _shown. Runs again on the same answer after a change of language, so it sets or
    /// clears each label rather than rely on its former text.
    /// </summary>
    private void Fill()
    {
        var figures = _shown!;
        // Comes before the early return below, so that someone with tournaments but no other hands
        // still sees his section.
        FillTournaments(figures.Tournaments);
        // Also keeps the share of hands won further down from dividing by zero.
        if (figures.HandsPlayed == 0)
        {
            Contents.Hide();
            StatusLabel.Show();
            StatusLabel.Text = Strings.GetString("Statistics.NoHands");
            return;
        }

        StatusLabel.Hide();
        Contents.Show();
        // In the order of RowKeys, since the loop below pairs them by index. Winning 11 of 45
        // hands gives 100.0 * 11 / 45 = 24.44, shown as "11 (24.4%)"; the other rates arrive as
        // percentages. The last entry only holds the place of the best hand, which is written
        // after the loop.
        string[] values =
        [
            Amount(figures.HandsPlayed),
            string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Amount(figures.HandsWon), Percent(100.0 * figures.HandsWon / figures.HandsPlayed)),
            Percent(figures.Vpip),
            Percent(figures.Pfr),
            Percent(figures.WentToShowdown),
            Percent(figures.WonAtShowdown),
            Amount(figures.BiggestPot),
            string.Empty,
        ];
        for (var i = 0; i < values.Length; i++)
        {
            _rows[i].Value.Text = values[i];
        }

        // "Pair of Aces: Ah As Kd 7c 2s": the name on the row, the cards under it.
        var best = figures.BestHand.Split(':', 2, StringSplitOptions.TrimEntries);
        // A text without a colon, an empty one included, splits into one part and counts as no
        // best hand, which also clears the cards' line. The index from the end relies on BestHand
        // staying last in RowKeys.
        _rows[^1].Value.Text = best.Length == 2 ? best[0] : Strings.GetString("Statistics.NoBestHand");
        BestHandCardsLabel.Text = best.Length == 2 ? best[1] : string.Empty;

        Chart.Values = figures.Bankroll;
        // A single balance has a text of its own without a number; other counts, zero among them,
        // are put into the general one.
        ChartTitle.Text = figures.Bankroll.Count == 1
            ? Strings.GetString("Statistics.ChartOne")
            : string.Format(Strings.GetString("Statistics.Chart"), figures.Bankroll.Count);
        // Max and Min throw on an empty list, hence the check. Both are then 0, so low is not
        // below high and the lower label stays empty as well.
        var (high, low) = figures.Bankroll.Count > 0 ? (figures.Bankroll.Max(), figures.Bankroll.Min()) : (0L, 0L);
        HighLabel.Text = figures.Bankroll.Count > 0 ? Amount(high) : string.Empty;
        // A flat line needs one figure, not the same one twice.
        LowLabel.Text = low < high ? Amount(low) : string.Empty;

        // Goes over the rows built, not the levels received: rows beyond the answer are blanked,
        // as they may hold texts of an earlier fill.
        for (var i = 0; i < _levelRows.Count; i++)
        {
            var (stakes, hands, rate) = _levelRows[i];
            if (i >= figures.Levels.Count)
            {
                stakes.Text = hands.Text = rate.Text = string.Empty;
                continue;
            }

            var level = figures.Levels[i];
            // The answer names a level by its key in Game.Levels, which gives the blinds, as in
            // "50 / 100". A key not found there is shown as the bare number.
            stakes.Text = Game.Levels.TryGetValue(level.Level, out var stake)
                ? string.Format(CultureInfo.InvariantCulture, "{0:#,###,##0} / {1:#,###,##0}", stake.SmallBlind, stake.BigBlind)
                : level.Level.ToString(CultureInfo.InvariantCulture);
            hands.Text = Amount(level.Hands);
            // Only a loss gets the first colour; zero goes with the gains. A rate of 12.34 gives
            // "[60FFB0]+12.3[-]".
            rate.Text = string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[-]", level.BigBlindsPer100 < 0 ? "FF6060" : "60FFB0", PerHundred(level.BigBlindsPer100));
        }
    }

    private void FillTournaments(Quenmar.Poker.Records.TournamentStatistics tournaments)
    {
        // Decided afresh by each answer, whether or not there are other hands to show.
        TournamentSection.Visible = tournaments.Played > 0;
        if (tournaments.Played == 0)
        {
            return;
        }

        TournamentTitle.Text = Strings.GetString("Statistics.Tournaments.Title");
        // Added for a gain only, since a negative number brings its own minus. It is used twice
        // below: 500 at 12.5 gives "+500 (+12.5%)", -200 at -5 gives "-200 (-5.0%)".
        var sign = tournaments.Return > 0 ? "+" : string.Empty;
        TournamentFigures.Text = string.Format(CultureInfo.InvariantCulture, Strings.GetString("Statistics.Tournaments.Figures"),
            Amount(tournaments.Played), Percent(tournaments.InTheMoney),
            string.Format(CultureInfo.InvariantCulture, "[{0}]{1}{2} ({1}{3})[-]", tournaments.Return < 0 ? "FF6060" : "60FFB0", sign, Amount(tournaments.Return), Percent(tournaments.ReturnPercent)));
        // The counts are in order of place from the first, so index 0 is place 1: counts of 3 and
        // 1 read as 3 first places and 1 second.
        TournamentPlaces.Text = Strings.GetString("Statistics.Tournaments.Places") + " " + string.Join("  ", tournaments.Places.Select((count, i) =>
            string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lobby.Tournaments.TournamentLobbyPanel.PlaceText(Strings, i + 1), Amount(count))));
    }

    /// <summary>
    /// Header and rows are both made here, which keeps their columns in line: the stakes start at
    /// LevelColumn1, while hands and rate end at theirs so that digits align on the right. The
    /// labels belong to Contents and are hidden with it.
    /// </summary>
    private (Label, Label, Label) AddLevelRow(string name, float y, Color color, Pivot left, Pivot right)
    {
        var stakes = Contents.Add(Ui.Text(name + "Stakes", string.Empty, 18, TextAlignment.Left, color: color));
        stakes.Pivot = left;
        stakes.Position = new Vector2(LevelColumn1, y);
        var hands = Contents.Add(Ui.Text(name + "Hands", string.Empty, 18, TextAlignment.Right, color: color));
        hands.Pivot = right;
        hands.Position = new Vector2(LevelColumn2, y);
        var rate = Contents.Add(Ui.Text(name + "Rate", string.Empty, 18, TextAlignment.Right, color: color));
        rate.Pivot = right;
        rate.Position = new Vector2(LevelColumn3, y);
        return (stakes, hands, rate);
    }
}
