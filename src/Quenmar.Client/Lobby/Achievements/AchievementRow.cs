/*
 * Draws one achievement as a list row in one of two looks. The constructor lays out both at once,
 * and Set picks between them: an earned row shows a gold trophy and the earned caption, an
 * unearned one a dim trophy, a progress text and a bar. The bar's length comes from Share, while
 * the title wording comes from AchievementText. AchievementsPanel keeps its rows and calls Set
 * again for new data or a new language, so Set has to write everything that depends on either.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.Achievements;

/// <summary>One achievement in the list: a trophy, lit once earned, what it asks for, and "Earned" or how far along.</summary>
public sealed class AchievementRow : Sprite
{
    public const float RowWidth = 820f;
    public const float RowHeight = 58f;
    private const float BarWidth = 200f;

    private static readonly Color UnlitTrophy = new(0x8A, 0x94, 0xA6, 0x90);

    /// <summary>
    /// The order only picks the background: even and odd rows alternate between two sprites.
    /// </summary>
    public AchievementRow(string name, int order)
        : base(name, order % 2 == 0 ? "ranking_row" : "ranking_row_alt")
    {
        // Positions count from the row's centre, so its edges lie at -410 and 410. The title
        // starts at -340 and may run 430 wide, to 90; the progress text reaches left to 146 at
        // most, so the two can't meet.
        Size = new Vector2(RowWidth, RowHeight);
        Trophy = Add(Ui.Image(nameof(Trophy), "icon_rankings", 34, 34));
        Trophy.Position = new Vector2((-RowWidth / 2) + 36, 0);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 22, TextAlignment.Left));
        TitleLabel.Pivot = Pivot.Left;
        TitleLabel.Position = new Vector2((-RowWidth / 2) + 70, 0);
        TitleLabel.FitWidth = 430;
        ProgressLabel = Add(Ui.Text(nameof(ProgressLabel), string.Empty, 18, TextAlignment.Right, color: Ui.MutedTextColor));
        ProgressLabel.Pivot = Pivot.Right;
        ProgressLabel.Position = new Vector2((RowWidth / 2) - 24, 10);
        ProgressLabel.FitWidth = BarWidth + 40;
        BarTrack = Add(new Sprite(nameof(BarTrack), "slider_track") { Size = new Vector2(BarWidth, 8) });
        BarTrack.Position = new Vector2((RowWidth / 2) - 24 - (BarWidth / 2), -12);
        BarFill = Add(new Sprite(nameof(BarFill), "slider_fill") { Size = new Vector2(BarWidth, 8) });
        EarnedLabel = Add(Ui.Text(nameof(EarnedLabel), string.Empty, 22, TextAlignment.Right, bold: true, color: Ui.GoldColor));
        EarnedLabel.Pivot = Pivot.Right;
        EarnedLabel.Position = new Vector2((RowWidth / 2) - 24, 0);
        // Shares its right edge with the progress text and the bar, which is why Set never shows
        // both.
        EarnedLabel.FitWidth = BarWidth;
    }

    public Sprite Trophy { get; }

    public Label TitleLabel { get; }

    public Label ProgressLabel { get; }

    public Sprite BarTrack { get; }

    public Sprite BarFill { get; }

    public Label EarnedLabel { get; }

    /// <summary>How far along, 0 to 1: below the value nothing is earned, however close.</summary>
    public static float Share(AchievementStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        // A goal of zero or less gives 0 before the division is reached. The cast to double keeps
        // the fraction: 250 of 1,000 gives 0.25, where whole numbers would give 0.
        return status.Earned ? 1f : status.Value <= 0 ? 0f : (float)Math.Clamp((double)status.Measure / status.Value, 0d, 1d);
    }

    public void Set(AchievementStatus status, LocalizationHelper strings)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(strings);
        TitleLabel.Text = AchievementText.Of(strings, status.Category, status.Value);
        TitleLabel.Bold = status.Earned;
        TitleLabel.Color = status.Earned ? Ui.TextColor : Ui.MutedTextColor;
        Trophy.Color = status.Earned ? Ui.GoldColor : UnlitTrophy;
        EarnedLabel.Visible = status.Earned;
        EarnedLabel.Text = strings.GetString("Achievements.Earned");
        ProgressLabel.Visible = !status.Earned;
        BarTrack.Visible = !status.Earned;
        BarFill.Visible = !status.Earned;
        // Earnings can stand below zero, and a goal reached waits for the next hand to be booked: the way
        // shown runs from nothing to the goal.
        ProgressLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,###,##0} / {1:#,###,##0}", Math.Clamp(status.Measure, 0, status.Value), status.Value);
        var fill = BarWidth * Share(status);
        BarFill.Width = fill;
        // Replaces the visibility set above, since only now is the width known: a bar with no
        // progress is hidden.
        BarFill.Visible = !status.Earned && fill > 0f;
        // Moves the centre so that the fill grows from the track's left edge. The track's centre
        // is 286 and its left edge 186; a quarter done is 50 wide and stands at 211.
        BarFill.Position = new Vector2(BarTrack.X - (BarWidth / 2) + (fill / 2), BarTrack.Y);
    }
}
