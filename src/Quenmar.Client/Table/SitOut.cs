using System.Numerics;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// The user's place in the hands at a table with people. A person who missed two turns in a row sits
/// out: his seat says so, and the "I'm back" button returns him, to be dealt in again when the big blind
/// reaches him. Until then, and while he is new at a table in the middle of a hand, a line in the button's
/// place says when he is dealt in.
/// </summary>
public sealed class SitOut
{
    private const float NoticeWidth = 440f;

    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly TableView _view;
    private readonly RequestChannel _requests;
    private bool _sending;
    // The hand during which the user was last seen sitting out, while he waits for the big blind to deal him in again.
    private long? _backAfterHand;
    private string? _noticeKey;

    public SitOut(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, TableView view, RequestChannel requests)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        widgets.ImBackButton.Clicked += OnImBackButtonClick;
        // On the table's layer, which lies at the screen's origin: under the dialogs and the chat, as the table is.
        Notice = widgets.HoldemTableInstance.Add(new Sprite("SitOutNotice", "amount_plate") { Border = new SpriteBorder(8), Alpha = 0.92f });
        NoticeLabel = Notice.Add(Ui.Text("SitOutNoticeLabel", string.Empty, 17, TextAlignment.Center, NoticeWidth - 24, bold: true));
        Notice.Hide();
        Notice.FollowLanguage(() => ShowNotice(_noticeKey, force: true));
    }

    /// <summary>The plate of the line that says when the user is dealt in.</summary>
    public Sprite Notice { get; }

    public Label NoticeLabel { get; }

    private Button ImBack => _widgets.ImBackButton;

    /// <summary>One frame: the button shows while the user sits out, and is not already on its way back; the line while he waits to be dealt in.</summary>
    public void Step()
    {
        var sittingOut = _seats.Own is { SittingOut: true };
        ImBack.Visible = sittingOut && !_sending && !_widgets.Replaying;
        // Seen sitting out, whether he pressed the button here or before a restart of the game, he is
        // back on the big blind: until a later hand deals him in.
        if (sittingOut && !_widgets.Replaying)
        {
            _backAfterHand = _view.HandId;
        }
        else if (_backAfterHand is { } hand && _view.UserInHand && _view.HandId != hand)
        {
            _backAfterHand = null;
        }

        // A seat sitting out says so itself, and a tournament deals no one in again who is out of it.
        var waiting = !sittingOut && _screen.Session.Game.TableInformation is { People: true, TournamentId: 0 }
            && !_widgets.Replaying && _view.HandId > 0 && !_view.UserInHand;
        ShowNotice(!waiting ? null : _backAfterHand is not null ? "Table.SitOut.BigBlind" : "Table.SitOut.NextHand");
    }

    public void OnImBackButtonClick()
    {
        if (_sending || _requests.IsConnecting)
        {
            return;
        }

        _sending = true;
        _requests.Send<SitInResponse>(
            Endpoints.SitIn,
            [],
            _ =>
            {
                // The table's seats say when he is dealt in again; until then his seat says he is coming back.
                _seats.Own?.SetPresence(false, true);
                _sending = false;
            },
            failure =>
            {
                _sending = false;
                _screen.ShowErrorDialog(failure.Description, null);
            },
            "sit in failed : {0}");
    }

    private void ShowNotice(string? key, bool force = false)
    {
        if (key == _noticeKey && !force)
        {
            return;
        }

        _noticeKey = key;
        Notice.Visible = key is not null;
        if (key is null)
        {
            return;
        }

        NoticeLabel.Text = TableText.Get(key);
        var printed = NoticeLabel.PrintedSize;
        Notice.Size = new Vector2(Math.Min(NoticeWidth, printed.X + 28), printed.Y + 12);
        Notice.Position = ImBack.Position;
    }
}
