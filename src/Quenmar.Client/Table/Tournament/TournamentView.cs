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
/// again and Back to the lobby. A part of the table made only at a tournament's table: it plays the two
/// tournament actions, and the parts made after it ask it whether the player's tournament is over.
/// </summary>
public sealed class TournamentView
{
    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly UserTurn _turn;
    private readonly RequestChannel _requests;
    private TournamentFinishAction? _finish;

    public TournamentView(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, ActionPump pump, TableView view, UserTurn turn, RequestChannel requests)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _turn = turn ?? throw new ArgumentNullException(nameof(turn));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        ArgumentNullException.ThrowIfNull(view);
        Strip = widgets.MainPanelInstance.Add(new TournamentStrip());
        Strip.Place(screen.Session);
        // Over the board, which is empty as a hand begins, above the result under it.
        Notices = widgets.HoldemTableInstance.Add(new TournamentNotices { Position = new Vector2(0, 52) });
        EndPanel = widgets.DialogPanelInstance.Add(new TournamentEndPanel());
        EndPanel.PlayAgain += OnPlayAgain;
        EndPanel.BackToLobby += OnBackToLobby;
        // Over the table's menu and the press beside it that puts the menu away: the Start takes the first press.
        Start = widgets.DialogPanelInstance.Add(new TournamentStart { Position = new Vector2(0, 10) });
        Start.StartButton.Clicked += OnStartClick;
        if (screen.Session.Game.TableInformation is { TournamentHost: not 0 } waiting)
        {
            Start.Open(waiting.TournamentHost == screen.Session.User?.Csn, Strings);
        }

        if (screen.Session.Game.TableInformation is { People: true })
        {
            // The strip's left plate stands where a table with people has its chat button: the button goes below it.
            widgets.ChatButton.Position = new Vector2(widgets.ChatButton.Position.X, 240);
        }

        Strip.FollowLanguage(RefreshTexts);
        pump.Handle<TournamentLevelAction>(a => Level(a, SeatStacks(), pump.SkipDelay));
        pump.Handle<TournamentFinishAction>(a => Finished(a, pump.SkipDelay));
        pump.ActionPlayed += Observe;
        view.HandEnded += a => Stacks(a.Players ?? []);
    }

    public TournamentStrip Strip { get; }

    public TournamentNotices Notices { get; }

    public TournamentEndPanel EndPanel { get; }

    /// <summary>The wait for a sit-and-go with friends to start, with its host's Start.</summary>
    public TournamentStart Start { get; }

    /// <summary>The player's own finish, once a hand has ended his tournament.</summary>
    public TournamentFinishAction? Finish => _finish;

    /// <summary>The player's tournament is over: the table deals him no more hands.</summary>
    public bool Over => _finish is not null;

    private GameSession Session => _screen.Session;

    private LocalizationHelper Strings => Session.Strings;

    /// <summary>A hand begins at this level: the strip follows, the stake takes its blinds, and a rise is announced.</summary>
    /// <param name="level">The tournament as the hand begins.</param>
    /// <param name="stacks">Every player's chips as the hand began.</param>
    /// <param name="quiet">Catching up or skipping: nothing is announced.</param>
    public void Level(TournamentLevelAction level, IEnumerable<HoldemPlayer> stacks, bool quiet)
    {
        // Under way, the code seats nobody any more, and the strip's right plate takes its place.
        Start.Hide();
        _widgets.InvitationStrip.Hide();
        Strip.Set(level, PlaceOf(stacks), Session.Platform.Time.GetUtcNow().ToUnixTimeMilliseconds());
        if (Session.Game.TableInformation?.Stake is { } stake)
        {
            // Bet sizing, the chips' looks and the next hand's check go by the level's blinds.
            stake.SmallBlind = level.SmallBlind;
            stake.BigBlind = level.BigBlind;
            stake.Ante = level.Ante;
        }

        RefreshTexts();
        Session.Log.Info($"{level.Name} : level {level.Level}, blinds {level.SmallBlind}/{level.BigBlind}, ante {level.Ante}, rose {level.LevelRose}, left {level.PlayersLeft}");
        if (level.LevelRose && !quiet)
        {
            Notices.Say(level.Ante > 0
                ? Text("Tournament.Notice.BlindsUpAnte", level.Level, Amount(level.SmallBlind), Amount(level.BigBlind), Amount(level.Ante))
                : Text("Tournament.Notice.BlindsUp", level.Level, Amount(level.SmallBlind), Amount(level.BigBlind)), rise: true);
        }
    }

    /// <summary>One frame, at <paramref name="serverNow"/> (Unix ms, the server's clock): a level that rises by the clock counts down on the strip.</summary>
    public void Step(long serverNow)
    {
        if (Strip.Tick(serverNow))
        {
            Strip.Refresh(Strings);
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
        Session.Log.Info($"{finish.Name} : player {finish.PlayerName}, place {finish.Place}, prize {finish.Prize}");
        // Counted when catching up too: a rejoin after the last hand would otherwise show one more left than there are.
        if (finish.Place > 1)
        {
            Strip.PlayerOut();
            RefreshTexts();
        }

        if (finish.PlayerId == Session.User?.Csn)
        {
            _finish = finish;
            Strip.PlayerFinished();
            RefreshTexts();
            return;
        }

        if (quiet)
        {
            return;
        }

        var name = _seats.FindTablePlayer(finish.PlayerId)?.PlayerName is { Length: > 0 } shown ? shown : finish.PlayerName ?? string.Empty;
        Notices.Say(finish.Place == 1
            ? Text("Tournament.Notice.Wins", name)
            : Text("Tournament.Notice.Out", name, TournamentLobbyPanel.PlaceText(Strings, finish.Place)), rise: false);
    }

    /// <summary>
    /// The end of the player's tournament instead of the menu, once it has come (nothing over a replay);
    /// automatic play ends with it. False while he plays on.
    /// </summary>
    public bool ShowEnd()
    {
        if (_finish is not { } finish)
        {
            return false;
        }

        if (_widgets.Replaying)
        {
            return true;
        }

        _turn.AutoPlay = false;
        _widgets.AutoPlayButtonInstance.Deactivate();
        _widgets.ShowTableDialog(false, false);
        EndPanel.Open(finish, Strip.Level, Strings);
        return true;
    }

    private void Observe(HoldemAction action)
    {
        switch (action)
        {
            case NewHandAction hand:
                // A seat nobody is dealt in from is empty: its player is out of the tournament.
                _seats.EmptyAllBut(hand.Players ?? []);
                break;
            case TableSeatsAction seats:
                // Before its start a sit-and-go with friends names who may start it, the next to register once its host withdrew.
                if (seats.TournamentHost != 0)
                {
                    Start.Open(seats.TournamentHost == Session.User?.Csn, Strings);
                }
                else
                {
                    Start.Hide();
                }

                break;
            case CatchUpFinishAction { ShowTableDialog: true }:
                // A rejoin after the player's last hand shows its end again.
                ShowEnd();
                break;
        }
    }

    /// <summary>Every seated player's chips as the seats show them.</summary>
    private IEnumerable<HoldemPlayer> SeatStacks() =>
        _seats.TablePlayers.Where(p => p is not null).Select(p => new HoldemPlayer { PlayerId = p!.PlayerId, Stack = p.StackAmount });

    private void RefreshTexts()
    {
        Start.Refresh(Strings);
        Strip.Refresh(Strings);
        EndPanel.Refresh(Strings);
    }

    /// <summary>The same format and buy-in again: the finished tournament's seat is given up first, then the new one begins (with friends, waits for them).</summary>
    private void OnPlayAgain()
    {
        if (Strip.Level is not { Format: { } format } level)
        {
            OnBackToLobby();
            return;
        }

        // A buy-in the play money left no longer opens is said here, before the finished seat is given up.
        if (Session.Game.Tournaments.BuyIns.FirstOrDefault(t => t.BuyIn == level.BuyIn) is { } tier && (Session.User?.Balance ?? 0) < tier.MinimumBalance)
        {
            _screen.ShowMessageDialog(Text("Tournament.Lobby.Locked", Amount(tier.MinimumBalance), Amount(tier.BuyIn)), null);
            return;
        }

        EndPanel.Enable(false);
        // With friends, again with friends: a new sit-and-go of theirs, with a new code to give them.
        var withFriends = Session.Game.TableInformation is { People: true };
        _requests.Send<LeaveTableResponse>(Endpoints.LeaveTable, [], _ =>
        {
            if (withFriends)
            {
                _requests.Send<PrivateTournamentResponse>(Endpoints.RegisterPrivateTournament, [format, level.BuyIn],
                    answer => Again(answer.Table is { } table ? WithCode(table, answer.InvitationCode) : null, answer.Balance), AgainRefused);
                return;
            }

            _requests.Send<RegisterTournamentResponse>(Endpoints.RegisterTournament, [format, level.BuyIn], answer => Again(answer.Table, answer.Balance), AgainRefused);
        }, Failed);
    }

    private static HoldemTable WithCode(HoldemTable table, string code)
    {
        table.InvitationCode ??= code;
        return table;
    }

    private void Again(HoldemTable? table, long balance)
    {
        if (table is null)
        {
            Session.Scenes.EnterLevelSelection();
            return;
        }

        Session.User?.Balance = balance;
        Session.Scenes.EnterTable(table);
    }

    /// <summary>The seat is given up already: once the refusal is read, the lobby's tab says what is open.</summary>
    private void AgainRefused(RequestFailure failure) =>
        _screen.ShowErrorDialog(failure.Description, () =>
        {
            Session.Game.TournamentLobby = true;
            Session.Scenes.EnterLevelSelection();
        });

    /// <summary>The host starts his sit-and-go; the feed brings the seats and the first hand.</summary>
    private void OnStartClick()
    {
        Start.StartButton.Enabled = false;
        _requests.Send<StartTournamentResponse>(Endpoints.StartTournament, [], _ => Start.Hide(), failure =>
        {
            Start.StartButton.Enabled = true;
            _screen.ShowErrorDialog(failure.Description, null);
        });
    }

    private void OnBackToLobby()
    {
        EndPanel.Enable(false);
        _requests.Send<LeaveTableResponse>(Endpoints.LeaveTable, [], _ =>
        {
            Session.Game.TournamentLobby = true;
            Session.Scenes.EnterLevelSelection();
        }, Failed);
    }

    private void Failed(RequestFailure failure)
    {
        EndPanel.Enable(true);
        _screen.ShowFailure(failure, null);
    }

    /// <summary>The player's place by chips among those with chips: 1 for the biggest stack, equal stacks alike.</summary>
    private int PlaceOf(IEnumerable<HoldemPlayer> players)
    {
        var list = players.Where(p => p.Stack > 0).ToList();
        return list.FirstOrDefault(p => p.PlayerId == Session.User?.Csn) is { } me ? 1 + list.Count(p => p.Stack > me.Stack) : 0;
    }

    private string Text(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Strings.GetString(key), values);

    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);
}
