using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// What a tournament's table shows beside the hands: the strip with the level, the blinds, the time to the
/// next level, the players left, the player's place by chips and the prize pool; a notice when the blinds
/// rise and when a player is out; and at the end of the player's tournament his place and prize, with Play
/// again and Back to the lobby. The table plays the two tournament actions through it.
/// </summary>
public sealed class TournamentView
{
    private readonly GameSession _session;
    private readonly RequestChannel _requests;
    private readonly Func<long, string> _shownName;
    private readonly Action<RequestFailure> _failed;
    private TournamentFinishAction? _finish;

    /// <param name="session">The table's session.</param>
    /// <param name="requests">The table's channel, for the end's requests.</param>
    /// <param name="table">The layer under the seats, for the strip.</param>
    /// <param name="seats">The seats' layer, for the notices drawn over the board and the chips.</param>
    /// <param name="dialogs">The layer of the table's dialogs, for the end of the tournament.</param>
    /// <param name="shownName">A player's name as his seat shows it.</param>
    /// <param name="failed">Shows a request's failure.</param>
    public TournamentView(GameSession session, RequestChannel requests, Widget table, Widget seats, Widget dialogs, Func<long, string> shownName, Action<RequestFailure> failed)
    {
        _session = session;
        _requests = requests;
        _shownName = shownName;
        _failed = failed;
        // Above the seat at the top of the table, under the screen's edge.
        Strip = table.Add(new TournamentStrip { Position = new Vector2(0, 301) });
        // Over the board, which is empty as a hand begins, above the result under it.
        Notices = seats.Add(new TournamentNotices { Position = new Vector2(0, 52) });
        EndPanel = dialogs.Add(new TournamentEndPanel());
        EndPanel.PlayAgain += OnPlayAgain;
        EndPanel.BackToLobby += OnBackToLobby;
        Strip.FollowLanguage(RefreshTexts);
    }

    public TournamentStrip Strip { get; }

    public TournamentNotices Notices { get; }

    public TournamentEndPanel EndPanel { get; }

    /// <summary>The player's own finish, once a hand has ended his tournament.</summary>
    public TournamentFinishAction? Finish => _finish;

    /// <summary>The player's tournament is over: the table deals him no more hands.</summary>
    public bool Over => _finish is not null;

    private LocalizationHelper Strings => _session.Strings;

    /// <summary>A hand begins at this level: the strip follows, the stake takes its blinds, and a rise is announced.</summary>
    /// <param name="level">The tournament as the hand begins.</param>
    /// <param name="stacks">Every player's chips as the hand began.</param>
    /// <param name="quiet">Catching up or skipping: nothing is announced.</param>
    public void Level(TournamentLevelAction level, IEnumerable<HoldemPlayer> stacks, bool quiet)
    {
        Strip.Set(level, PlaceOf(stacks), _session.Platform.Time.GetUtcNow().ToUnixTimeMilliseconds());
        if (_session.Game.TableInformation?.Stake is { } stake)
        {
            // Bet sizing, the chips' looks and the next hand's check go by the level's blinds.
            stake.SmallBlind = level.SmallBlind;
            stake.BigBlind = level.BigBlind;
            stake.Ante = level.Ante;
        }

        RefreshTexts();
        _session.Log.Info($"{level.Name} : level {level.Level}, blinds {level.SmallBlind}/{level.BigBlind}, ante {level.Ante}, rose {level.LevelRose}, left {level.PlayersLeft}");
        if (level.LevelRose && !quiet)
        {
            Notices.Say(level.Ante > 0
                ? Text("Tournament.Notice.BlindsUpAnte", level.Level, Amount(level.SmallBlind), Amount(level.BigBlind), Amount(level.Ante))
                : Text("Tournament.Notice.BlindsUp", level.Level, Amount(level.SmallBlind), Amount(level.BigBlind)), gold: true);
        }
    }

    /// <summary>A hand ended with these stacks: the player's place by chips follows.</summary>
    public void Stacks(IEnumerable<HoldemPlayer> players)
    {
        Strip.SetPlace(PlaceOf(players));
        RefreshTexts();
    }

    /// <summary>A player's tournament ended in the hand just played: a line for the others, the end for the player.</summary>
    public void Finished(TournamentFinishAction finish, bool quiet)
    {
        _session.Log.Info($"{finish.Name} : player {finish.PlayerName}, place {finish.Place}, prize {finish.Prize}");
        // Counted when catching up too: a rejoin after the last hand would otherwise show one more left than there are.
        if (finish.Place > 1)
        {
            Strip.PlayerOut();
            RefreshTexts();
        }

        if (finish.PlayerId == _session.User?.Csn)
        {
            _finish = finish;
            return;
        }

        if (quiet)
        {
            return;
        }

        var name = _shownName(finish.PlayerId) is { Length: > 0 } shown ? shown : finish.PlayerName ?? string.Empty;
        Notices.Say(finish.Place == 1
            ? Text("Tournament.Notice.Wins", name)
            : Text("Tournament.Notice.Out", name, TournamentLobbyPanel.PlaceText(Strings, finish.Place)), gold: false);
    }

    /// <summary>Shows the end of the player's tournament, when it has come.</summary>
    public bool ShowEnd()
    {
        if (_finish is not { } finish)
        {
            return false;
        }

        EndPanel.Open(finish, Strip.Level, Strings);
        return true;
    }

    private void RefreshTexts()
    {
        Strip.Refresh(Strings);
        EndPanel.Refresh(Strings);
    }

    /// <summary>The same format and buy-in again: the finished tournament's seat is given up first, then the new one begins.</summary>
    private void OnPlayAgain()
    {
        if (Strip.Level is not { Format: { } format } level)
        {
            OnBackToLobby();
            return;
        }

        EndPanel.Enable(false);
        _requests.Send<LeaveTableResponse>(Endpoints.LeaveTable, [], _ =>
            _requests.Send<RegisterTournamentResponse>(Endpoints.RegisterTournament, [format, level.BuyIn], answer =>
            {
                if (answer.Table is not { } table)
                {
                    _session.Scenes.EnterLevelSelection();
                    return;
                }

                _session.User?.Balance = answer.Balance;
                _session.Scenes.EnterTable(table);
            }, failure =>
            {
                // Too little play money by now, or the like: the lobby's tab says what is open.
                _session.Game.TournamentLobby = true;
                _failed(failure);
                _session.Scenes.EnterLevelSelection();
            }), Failed);
    }

    private void OnBackToLobby()
    {
        EndPanel.Enable(false);
        _requests.Send<LeaveTableResponse>(Endpoints.LeaveTable, [], _ =>
        {
            _session.Game.TournamentLobby = true;
            _session.Scenes.EnterLevelSelection();
        }, Failed);
    }

    private void Failed(RequestFailure failure)
    {
        EndPanel.Enable(true);
        _failed(failure);
    }

    /// <summary>The player's place by chips among those with chips: 1 for the biggest stack, equal stacks alike.</summary>
    private int PlaceOf(IEnumerable<HoldemPlayer> players)
    {
        var list = players.Where(p => p.Stack > 0).ToList();
        return list.FirstOrDefault(p => p.PlayerId == _session.User?.Csn) is { } me ? 1 + list.Count(p => p.Stack > me.Stack) : 0;
    }

    private string Text(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Strings.GetString(key), values);

    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);
}
