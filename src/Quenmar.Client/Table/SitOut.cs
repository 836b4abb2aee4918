using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// A person who missed two turns in a row sits out at a table with people: his seat says so, and the
/// "I'm back" button returns him, to be dealt in again when the big blind reaches him.
/// </summary>
public sealed class SitOut
{
    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly RequestChannel _requests;
    private bool _sending;

    public SitOut(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, RequestChannel requests)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        widgets.ImBackButton.Clicked += OnImBackButtonClick;
    }

    private Button ImBack => _widgets.ImBackButton;

    /// <summary>One frame: the button shows while the user sits out, and is not already on its way back.</summary>
    public void Step() => ImBack.Visible = _seats.Own is { SittingOut: true } && !_sending && !_widgets.Replaying;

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
}
