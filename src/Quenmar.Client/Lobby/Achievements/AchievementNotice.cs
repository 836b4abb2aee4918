using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Achievements;

/// <summary>
/// The notice of achievements a hand has earned, at the top of the table: once the hand's result has
/// played, the server is asked which achievements that hand earned, and each shows for a few seconds,
/// one after another.
/// </summary>
public sealed class AchievementNotice : Widget
{
    public const float ShownSeconds = 3.5f;
    public const float FadeSeconds = 0.3f;

    private readonly BasicSceneHandler _screen;
    private readonly IHttpTransport? _transport;
    private readonly Queue<AchievementStatus> _waiting = new();
    private RequestChannel? _requests;
    private bool _showing;

    /// <param name="screen">The screen the notice shows on, whose hands it tells of.</param>
    /// <param name="transport">The screen's own transport, when its requests take one; the shared one when null.</param>
    public AchievementNotice(BasicSceneHandler screen, IHttpTransport? transport = null)
        : base(nameof(AchievementNotice))
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _transport = transport;
        Size = new Vector2(560, 50);
        Add(Ui.Image("NoticeFrame", "panel", 560, 50)).Alpha = 0.92f;
        var trophy = Add(Ui.Image("NoticeTrophy", "icon_rankings", 30, 30));
        trophy.Color = Ui.GoldColor;
        trophy.Position = new Vector2(-250, 0);
        TextLabel = Add(Ui.Text(nameof(TextLabel), string.Empty, 22, TextAlignment.Left, color: Ui.TextColor));
        TextLabel.Pivot = Pivot.Left;
        TextLabel.Position = new Vector2(-225, 0);
        TextLabel.FitWidth = 470;
        Visible = false;
        screen.Subscribe<TableSummaryEvent>(OnHandEnded);
    }

    public Label TextLabel { get; }

    /// <summary>Earned achievements still to be shown after the one on screen.</summary>
    public int Waiting => _waiting.Count;

    private void OnHandEnded(TableSummaryEvent e)
    {
        if (e.CatchUp || _screen.Session.User is not { } user)
        {
            return;
        }

        var hand = user.HandId;
        _requests ??= _screen.Session.OpenChannel(_screen, _transport);
        _requests.Send<GetAchievementsResponse>(Endpoints.GetAchievements, [], answer => Earned(answer, hand), NotRead);
    }

    private void Earned(GetAchievementsResponse answer, long hand)
    {
        foreach (var earned in answer.Achievements.Where(a => a.Earned && a.HandId == hand))
        {
            _waiting.Enqueue(earned);
        }

        ShowNext();
    }

    // The notice is a nicety: the panel on the character screen lists every achievement all the same.
    private void NotRead(RequestFailure failure) =>
        _screen.Session.Log.Info(string.Format("achievements not read : {0} {1}", failure.Error, failure.Code));

    private void ShowNext()
    {
        if (_showing || !_waiting.TryDequeue(out var next))
        {
            return;
        }

        _showing = true;
        var strings = _screen.Session.Strings;
        TextLabel.Text = string.Format("[FFD25A]{0}[-]  {1}", strings.GetString("Achievements.Notice"), AchievementText.Of(strings, next.Category, next.Value));
        Alpha = 0f;
        Show();
        FadeTo(1f, FadeSeconds).OnFinished(() => FadeTo(0f, FadeSeconds).Delay(ShownSeconds).OnFinished(() =>
        {
            Hide();
            _showing = false;
            ShowNext();
        }));
    }
}
