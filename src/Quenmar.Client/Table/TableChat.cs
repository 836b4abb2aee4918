using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// Chat at a table with people. A line said reaches everyone, the sayer too, by the feed: it shows as a
/// bubble over the seat of whoever said it and is kept with the hand it was said in (by its place in the
/// feed, from the hand's deal to the next one), for the history viewer. A preset phrase shows in the reader's own language, a typed line as typed. Muting a person is
/// this game's own business: his lines are neither shown nor kept while he is muted. Lines go out on a
/// channel of their own, so a decision or the feed never waits for one.
/// </summary>
public sealed class TableChat
{
    // Over each seat's portrait, clear of the cards, piles and board; the top seat's goes right of its cards.
    private static readonly Vector2[] BubbleOffsets =
    [
        new(-128, 88), new(-128, 82), new(-128, 82), new(190, 0), new(128, 82), new(128, 82),
    ];

    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly RequestChannel _channel;
    private readonly HashSet<long> _muted = [];
    private readonly List<ChatLine> _lines = [];
    private readonly Dictionary<long, long> _handStarts = [];
    private readonly Dictionary<int, ChatBubble> _bubbles = [];

    public TableChat(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, ActionPump pump, TableFeed feed, RequestChannel channel)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _channel = channel ?? throw new ArgumentNullException(nameof(channel));
        ArgumentNullException.ThrowIfNull(pump);
        ArgumentNullException.ThrowIfNull(feed);
        feed.ChatHeard += OnLine;
        pump.ActionPlayed += action =>
        {
            if (action is NewHandAction { Position: > 0 } hand && !widgets.Replaying)
            {
                _handStarts[hand.HandId] = hand.Position;
            }
        };
        var panel = widgets.ChatPanelInstance;
        panel.PhraseChosen += phrase => Say(phrase, string.Empty);
        panel.TextSent += text => Say(0, text);
        panel.MuteToggled += ToggleMute;
        widgets.ChatButton.Clicked += Open;
    }

    /// <summary>The people whose lines are not shown.</summary>
    public IReadOnlyCollection<long> Muted => _muted;

    /// <summary>The bubble over <paramref name="seat"/>, once a line was said there.</summary>
    public ChatBubble? BubbleAt(int seat) => _bubbles.GetValueOrDefault(seat);

    private GameSession Session => _screen.Session;

    /// <summary>The lines said during hand <paramref name="handId"/>, as the history viewer lists them.</summary>
    public IReadOnlyList<string> LinesOf(long handId)
    {
        if (!_handStarts.TryGetValue(handId, out var start))
        {
            return [];
        }

        var next = _handStarts.Values.Where(p => p > start).DefaultIfEmpty(long.MaxValue).Min();
        return [.. _lines.Where(l => l.Position > start && l.Position < next && !_muted.Contains(l.PlayerId)).Select(l => $"{l.Name}: {TextOf(l)}")];
    }

    public void Open()
    {
        _widgets.ChatPanelInstance.Open(People());
    }

    private IEnumerable<(long, string, bool)> People() =>
        _seats.TablePlayers
            .Where(p => p is { Person: true } && p.PlayerId != Session.Game.User?.Csn)
            .Select(p => (p!.PlayerId, p.PlayerName, _muted.Contains(p.PlayerId)));

    private void ToggleMute(long playerId)
    {
        if (!_muted.Remove(playerId))
        {
            _muted.Add(playerId);
            if (_seats.FindTablePlayer(playerId) is { } seat && _bubbles.TryGetValue(seat.Seat, out var bubble))
            {
                bubble.Hide();
            }
        }

        _widgets.ChatPanelInstance.ShowPeople(People());
    }

    private void Say(int phrase, string text)
    {
        var panel = _widgets.ChatPanelInstance;
        if (_channel.IsConnecting)
        {
            return;
        }

        _channel.Send<ChatResponse>(
            Endpoints.SendChat,
            [phrase, text],
            _ =>
            {
                panel.Sent();
                if (phrase != 0)
                {
                    panel.Close();
                }
            },
            failure => panel.ShowError(failure.Description),
            "send chat failed : {0}");
    }

    private void OnLine(ChatLine line)
    {
        if (_muted.Contains(line.PlayerId))
        {
            return;
        }

        _lines.Add(line);
        Session.Log.Info(string.Format(CultureInfo.InvariantCulture, "chat {0} : {1}", line.Name, TextOf(line)));
        var seat = _seats.FindTablePlayer(line.PlayerId);
        if (seat is null)
        {
            return;
        }

        if (!_bubbles.TryGetValue(seat.Seat, out var bubble) || bubble.IsDestroyed)
        {
            bubble = _widgets.ChatLayer.Add(new ChatBubble("ChatBubble" + seat.Seat));
            _bubbles[seat.Seat] = bubble;
        }

        bubble.Position = seat.Position + BubbleOffsets[seat.Seat];
        bubble.Say(TextOf(line));
    }

    /// <summary>A preset phrase in the reader's language; a typed line as typed.</summary>
    private string TextOf(ChatLine line) =>
        line.Phrase is >= 1 and <= ChatPhrases.Count ? Session.Strings.GetString(ChatPhrases.Key(line.Phrase)) : line.Text ?? string.Empty;
}
