/*
 * Shows the selected character's achievements in a scrolling popup. Each opening drops the
 * previous answer, shows a loading notice and sends a request; the answer is stored in _shown and
 * drawn by Localize. Localize also runs on a language change, so it must cope with _shown being
 * null while the answer is still on its way. Rows are made on demand and reused from one opening
 * to the next.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Achievements;

/// <summary>
/// The selected character's achievements as the server keeps them: each one of the game's data, earned
/// or how far along, with a count of those earned. Asked afresh at every opening, since every hand can
/// change it.
/// </summary>
public sealed class AchievementsPanel : Popup
{
    public const float FrameWidth = 900;
    public const float FrameHeight = 600;

    /// <summary>
    /// Row i shows achievement i. The list only grows; rows beyond the current answer are hidden
    /// and kept for later.
    /// </summary>
    private readonly List<AchievementRow> _rows = [];
    /// <summary>
    /// Null from opening until the answer arrives, which is how Localize tells loading from loaded.
    /// </summary>
    private List<AchievementStatus>? _shown;

    public AchievementsPanel(BasicSceneHandler screen)
        : base(nameof(AchievementsPanel), screen)
    {
        AddFrame(FrameWidth, FrameHeight, Close);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 28, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, (FrameHeight / 2) - 45);
        TitleLabel.FitWidth = FrameWidth - 160;
        SummaryLabel = Add(Ui.Text(nameof(SummaryLabel), string.Empty, 20, color: Ui.MutedTextColor));
        SummaryLabel.Position = new Vector2(0, (FrameHeight / 2) - 82);
        CloseButton = Add(Ui.CloseButton(new Vector2((FrameWidth / 2) - 30, (FrameHeight / 2) - 30), Close));
        StatusLabel = Add(Ui.Text(nameof(StatusLabel), string.Empty, 24, maxWidth: FrameWidth - 120, color: Ui.MutedTextColor));

        // Whole rows only: the list's window is a number of rows high, and the wheel or a drag shows the rest.
        var height = MathF.Floor((FrameHeight - 150) / AchievementRow.RowHeight) * AchievementRow.RowHeight;
        // 450 units of room hold 7 rows of 58, so the window is 406 high. Its centre at -8 puts
        // its top edge at 195, below the summary line.
        List = Add(new ScrollView(nameof(List), AchievementRow.RowWidth, height) { Position = new Vector2(0, (FrameHeight / 2) - 105 - (height / 2)) });
        Rows = List.Content.Add(new Grid(nameof(Rows)) { CellWidth = AchievementRow.RowWidth, CellHeight = AchievementRow.RowHeight, MaxPerLine = 1, Arrangement = GridArrangement.Horizontal });
        // Half a row below the window's top, where the centre of a first row flush with that edge
        // lies.
        Rows.Position = new Vector2(0, (height / 2) - (AchievementRow.RowHeight / 2));
    }

    public Label TitleLabel { get; }

    /// <summary>"7 of 21 earned".</summary>
    public Label SummaryLabel { get; }

    public Button CloseButton { get; }

    /// <summary>The loading notice while the answer is on its way.</summary>
    public Label StatusLabel { get; }

    public ScrollView List { get; }

    public Grid Rows { get; }

    public IReadOnlyList<AchievementRow> Items => _rows;

    protected override void OnShown()
    {
        SubscribeWhileShown<ChangeLanguageEvent>(_ => Localize());
        // Must be cleared before Localize runs below, or the previous answer would be drawn again
        // and the loading notice hidden.
        _shown = null;
        List.Hide();
        SummaryLabel.Text = string.Empty;
        StatusLabel.Show();
        List.ScrollOffset = Vector2.Zero;
        Localize();
        Requests.Send<GetAchievementsResponse>(Endpoints.GetAchievements, [], OnFetched, OnFailed);
    }

    private void OnFetched(GetAchievementsResponse response)
    {
        _shown = response.Achievements;
        Localize();
    }

    private void OnFailed(RequestFailure failure)
    {
        // Without an answer there is nothing to list, so the panel gives way to the error message.
        Close();
        ShowError(failure.Description);
    }

    private void Localize()
    {
        TitleLabel.Text = string.Format(Strings.GetString("Achievements.Title"), Game.User?.Name ?? string.Empty);
        StatusLabel.Text = Strings.GetString("Achievements.Loading");
        // A language change during loading ends here, with only the title and the notice
        // rewritten.
        if (_shown is not { } shown)
        {
            return;
        }

        StatusLabel.Hide();
        List.Show();
        SummaryLabel.Text = string.Format(CultureInfo.InvariantCulture, Strings.GetString("Achievements.Summary"), shown.Count(a => a.Earned), shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            // Rows are added one at a time, so i never passes the count: with 5 rows and 7
            // achievements, the rows at 5 and 6 are created and the first five reused.
            if (i == _rows.Count)
            {
                _rows.Add(Rows.Add(new AchievementRow($"AchievementRow{i + 1}", i)));
            }

            _rows[i].Set(shown[i], Strings);
            _rows[i].Show();
        }

        // An answer shorter than an earlier one would otherwise leave old achievements at the end
        // of the list.
        for (var i = shown.Count; i < _rows.Count; i++)
        {
            _rows[i].Hide();
        }

        // Comes last, once rows have been added, shown and hidden, so the grid is laid out from
        // their final state.
        Rows.Reposition();
    }
}
