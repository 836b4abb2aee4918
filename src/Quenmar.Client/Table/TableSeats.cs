using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The six seat views and where each seat's hole cards land. The user is always drawn at seat 0; a seat
/// is set up from the table record when the screen opens and again whenever a hand names another player
/// there. Every part of the table finds a player's seat here.
/// </summary>
public sealed class TableSeats
{
    public const int HandCards = 2;
    public const int CardWidth = 72;
    public const int CardMargin = 2;

    private static readonly Vector2[] SeatPositions =
    [
        new(20, -210), new(-276, -136), new(-276, 136), new(20, 222), new(276, 136), new(276, -136),
    ];

    private readonly GameSession _session;
    private readonly Panel _seatLayer;
    private readonly List<Vector2> _tablePlayerPositions = [];
    private readonly List<PlayerCardPosition> _playerCardPositions = [];
    private int _maxSeats = Definition.MaxPlayers;
    private TablePlayer?[] _tablePlayers = new TablePlayer?[Definition.MaxPlayers];

    /// <param name="session">The table record and the user, whose seats are shown.</param>
    /// <param name="seatLayer">The layer the seat views are created in.</param>
    public TableSeats(GameSession session, Panel seatLayer)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _seatLayer = seatLayer ?? throw new ArgumentNullException(nameof(seatLayer));
    }

    /// <summary>The seat views by seat number; empty seats are null.</summary>
    public IReadOnlyList<TablePlayer?> TablePlayers => _tablePlayers;

    public IReadOnlyList<PlayerCardPosition> PlayerCardPositions => _playerCardPositions;

    /// <summary>The user's own seat view, at seat 0; null while the seat is still another player's.</summary>
    public TablePlayer? Own => _tablePlayers[Definition.UserSeat] is { IsUser: true } own ? own : null;

    private ILog Log => _session.Log;

    /// <summary>Builds the seat view of every player of the table record; nothing without a login.</summary>
    public void SetForSixSeats()
    {
        var game = _session.Game;
        if (string.IsNullOrEmpty(game.AccessToken))
        {
            return;
        }

        _maxSeats = Definition.MaxPlayers;
        _tablePlayers = new TablePlayer?[_maxSeats];
        _tablePlayerPositions.Clear();
        _tablePlayerPositions.AddRange(SeatPositions);
        foreach (var player in game.TableInformation?.Players ?? [])
        {
            SetUpSeat(player);
        }
    }

    /// <summary>The seat view at <paramref name="seat"/>, or null when the seat is empty or off the table.</summary>
    public TablePlayer? At(int seat) => seat >= 0 && seat < _tablePlayers.Length ? _tablePlayers[seat] : null;

    /// <summary>Creates or re-creates the seat view of a player, with his two card places.</summary>
    public TablePlayer? SetUpSeat(HoldemPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Seat < 0 || player.Seat >= _maxSeats)
        {
            Log.Error($"seat {player.Seat} is outside the table");
            return null;
        }

        var position = _tablePlayerPositions[player.Seat];
        _playerCardPositions.RemoveAll(p => p.Seat == player.Seat);
        for (var hand = 0; hand < HandCards; hand++)
        {
            _playerCardPositions.Add(new PlayerCardPosition(player.Seat, hand, new Vector2(position.X - 109 + ((CardWidth + CardMargin) * (hand + 1)), position.Y)));
        }

        var view = _tablePlayers[player.Seat];
        if (view is null)
        {
            view = _seatLayer.Add(new TablePlayer(_session, player.Seat, "TablePlayer" + player.Seat) { Position = position });
            _tablePlayers[player.Seat] = view;
        }

        view.Set(player.PlayerId, player.Name ?? string.Empty);
        view.EnglishName = player.Name ?? string.Empty;
        view.SetPerson(player.Person, player.Avatar);
        view.SetPresence(player.SittingOut, player.Connected || !player.Person);
        view.Init();
        view.SetStackAmount(player.Stack);
        view.SetBankRollAmount(player.BankRoll);
        return view;
    }

    /// <summary>The seat view of a player, or null.</summary>
    public TablePlayer? FindTablePlayer(long playerId) => _tablePlayers.FirstOrDefault(p => p is not null && p.PlayerId == playerId);

    /// <summary>The seat view of the player an action names; its absence is logged once, with the action.</summary>
    public TablePlayer? SeatOf(HoldemAction action, long playerId)
    {
        ArgumentNullException.ThrowIfNull(action);
        var player = FindTablePlayer(playerId);
        if (player is null)
        {
            Log.Error($"{action.Name} : can't find player [{playerId}]");
        }

        return player;
    }

    /// <summary>The user's seat, found by his character; its absence is logged.</summary>
    public TablePlayer? FindUser()
    {
        var own = _session.User is { } user ? FindTablePlayer(user.Csn) : null;
        if (own is null)
        {
            Log.Error("can't find player");
        }

        return own;
    }

    /// <summary>The computer players' names in the current language.</summary>
    public void RefreshNames()
    {
        var game = _session.Game;
        foreach (var player in _tablePlayers)
        {
            // A person's name is his own, in every language.
            if (player is null || player.IsUser || player.Person)
            {
                continue;
            }

            if (!game.BotNames.ContainsKey(player.EnglishName))
            {
                Log.Error($"english name [{player.EnglishName}] not found");
                continue;
            }

            player.SetName(game.ShownName(player.EnglishName));
        }
    }

    /// <summary>
    /// The seats as a table with people has them now: a seat taken by another player is set up again, a
    /// seat no longer named is emptied, and every seat shows who sits out or is not connected.
    /// </summary>
    public void TakeSeats(IReadOnlyList<HoldemPlayer> players)
    {
        EmptyAllBut(players);
        foreach (var player in players)
        {
            var view = At(player.Seat);
            if (view is null || view.PlayerId != player.PlayerId)
            {
                view = SetUpSeat(player);
                if (view is not null && !player.Person)
                {
                    RefreshNames();
                }
            }

            view?.SetPresence(player.SittingOut, player.Connected || !player.Person);
        }
    }

    /// <summary>Empties every seat none of <paramref name="players"/> sits in.</summary>
    public void EmptyAllBut(IReadOnlyList<HoldemPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        for (var seat = 0; seat < _tablePlayers.Length; seat++)
        {
            if (_tablePlayers[seat] is { } view && players.All(p => p.Seat != seat))
            {
                view.Destroy();
                _tablePlayers[seat] = null;
                _playerCardPositions.RemoveAll(p => p.Seat == seat);
            }
        }
    }

    /// <summary>Who sits out and who is connected, from the feed's latest word on every seat; the stacks are the hand's.</summary>
    public void UpdatePresence(IReadOnlyList<HoldemPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (var player in players)
        {
            if (At(player.Seat) is { } view && view.PlayerId == player.PlayerId)
            {
                view.SetPresence(player.SittingOut, player.Connected || !player.Person);
            }
        }
    }

    /// <summary>Every seat made ready for a new hand.</summary>
    public void InitAll()
    {
        foreach (var player in _tablePlayers)
        {
            player?.Init();
        }
    }

    /// <summary>The seats still in the hand.</summary>
    public int AliveCount => _tablePlayers.Count(p => p is not null && p.IsAlive);
}
