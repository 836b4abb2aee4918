using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Tests.Support;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// Three people, each in a whole game of his own, at one private table on the real server with three
/// computer players: one makes the table from level selection, the others join with its code, and they
/// play hands by their decks. Every game sees one table from its own seat, with its own cards only.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class PeopleTableTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private const int Hands = 30;
    private const int LostAnswerAtHand = 3;
    private const int RefusedReadAtHand = 5;
    private const int AwayFromHand = 8;
    private const int MaxRounds = 40_000;

    /// <summary>No call or bet above a fifth of the stack: thirty hands must not bust anyone.</summary>
    private const long Caution = 5;

    private readonly List<PeopleGame> _games = [];
    private readonly ClientStatics _processStart = ClientStatics.Take();
    private readonly Dictionary<PeopleGame, (WaitUserAction? Turn, int Decisions)> _turns = [];
    private readonly List<string> _leaks = [];
    private readonly HashSet<PeopleGame> _failedFeedRead = [];
    private int _facesOfOthers;

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }

        _processStart.Restore();
        Singletons.Reset();
    }

    [Fact]
    public async Task ThreePeopleAtAPrivateTableByCodeEachSeeOneTableWithTheirOwnCardsOnly()
    {
        for (var i = 0; i < 3; i++)
        {
            var game = new PeopleGame(server, Path.Combine(server.Root, $"person-{i}-{Guid.NewGuid():N}"), _processStart);
            _games.Add(game);
            game.Do(() => ToLevelSelection(game.Player));
        }

        var (host, away, flaky) = (_games[0], _games[1], _games[2]);
        var chips = (await server.BooksAsync(host.Csn)).Chips;

        // Play with friends at the first level; the table deals at once, and shows its code.
        var code = host.Do(() =>
        {
            host.Player.Press("FriendsButton");
            host.Player.Press("LevelButton1");
            host.Player.RunUntil(() => host.AtTable, "the private table");
            return GameManager.Instance.TableInformation!.InvitationCode!;
        });
        var tableId = host.Do(() => GameManager.Instance.TableInformation!.TableId);
        foreach (var friend in _games.Skip(1))
        {
            friend.Do(() =>
            {
                friend.Player.Press("JoinCodeButton");
                friend.Player.Host.Type("JoinCodeInput", code);
                friend.Player.Press("JoinCodeJoinButton");
                friend.Player.RunUntil(() => friend.AtTable || friend.Player.IsShown("ErrorDialog"), "the friend's table");
                Assert.True(friend.AtTable, $"joining with {code}: {friend.Player.DialogText("ErrorDialog")}");
                Assert.Equal(tableId, GameManager.Instance.TableInformation!.TableId);
            });
        }

        var stored = StoredTable.Read(server, tableId);
        var awayState = Away.Answering;
        var (awayFrom, sitOutFrom, backFrom) = (0, 0, 0);
        var rounds = 0;
        while (_games.Min(g => g.Results.Count) < Hands)
        {
            Assert.True(++rounds < MaxRounds, $"{rounds} rounds played only {string.Join(", ", _games.Select(g => g.Results.Count))} hands");
            var hands = host.Results.Count;
            if (hands == LostAnswerAtHand && _failedFeedRead.Add(flaky))
            {
                // The server answers the read; the answer is lost on its way back.
                flaky.Network.LoseNextAnswer(Endpoints.TableFeed, "The response ended prematurely.");
            }

            if (hands == RefusedReadAtHand && _failedFeedRead.Add(host))
            {
                // The read never reaches the server.
                host.Network.FailNextRequest(Endpoints.TableFeed, "couldn't connect to host: Connection refused");
            }

            if (hands >= AwayFromHand && awayState == Away.Answering && away.Do(() => !away.Table.Widgets.ActionDeckInstance.IsShown && !away.Table.Turn.UserActionPending))
            {
                // He goes between two of his decisions: every turn of his from here on waits for the server.
                awayState = Away.Gone;
                awayFrom = away.PlayedActions.Count;
            }

            foreach (var game in _games)
            {
                game.Frame(stored.Position, () =>
                {
                    // Nobody who answers his turns is sat out.
                    Assert.False((game != away || awayState == Away.Answering) && game.Table.Seats.TablePlayers[0] is { SittingOut: true }, $"{game.Csn} sits out at hand {hands}");
                    if (game != away || awayState is Away.Answering or Away.Back)
                    {
                        Answer(game);
                    }
                    else if (awayState == Away.Gone && game.Table.Seats.TablePlayers[0] is { SittingOut: true })
                    {
                        awayState = Away.SittingOut;
                        sitOutFrom = away.PlayedActions.Count;
                    }
                    else if (awayState == Away.SittingOut && game.TryPress(game.Table.Widgets.ImBackButton))
                    {
                        awayState = Away.Back;
                        backFrom = away.PlayedActions.Count;
                    }
                });
            }

            var answers = _games.Select(g => (Game: g, Answers: g.TakeAnswers())).ToList();
            stored = StoredTable.Read(server, tableId);
            foreach (var (game, read) in answers)
            {
                foreach (var (url, answer) in read)
                {
                    _leaks.AddRange(CardLeaks.In(answer, stored.OpenTo(game.Csn), $"{game.Csn} {url}"));
                }

                CheckFaces(game, stored);
            }
        }

        Assert.Empty(_leaks.Take(20));
        Assert.True(_facesOfOthers > 0, "no seat of another showed cards: the faces were never read at a showdown");

        // One table: each hand the games saw ended on the same board, pots, winners and stacks.
        var common = _games.Select(g => g.Results.Keys.AsEnumerable()).Aggregate((a, b) => a.Intersect(b)).ToList();
        Assert.True(common.Count >= Hands - 1, $"the games saw only {common.Count} hands in common");
        Assert.All(common, hand => Assert.Single(_games.Select(g => g.Results[hand]).Distinct()));
        Assert.All(_games, game => Assert.True(game.OwnCardsShown >= Hands / 3, $"{game.Csn} saw his own cards in {game.OwnCardsShown} hands"));
        Assert.All(_games, game => Assert.Empty(game.OwnCardMismatches));
        var seats = host.Do(() => host.Table.Seats.TablePlayers.OfType<TablePlayer>().Where(p => p.PlayerId != 0).ToList());
        Assert.Equal((3, 3), (seats.Count(s => s.Person), seats.Count(s => !s.Person)));

        // Every action shown once, and none missed: the games played the same positions, but for the others' deals.
        var played = _games.Select(g => g.PlayedActions.Where(a => a.Position > 0).Select(a => a.Position).ToList()).ToList();
        foreach (var (game, positions) in _games.Zip(played))
        {
            var twice = positions.GroupBy(p => p).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, $"{game.Csn} played positions {string.Join(", ", twice.Take(10))} twice");
        }

        var from = played.Max(p => p[0]);
        var until = played.Min(p => p[^1]);
        var seen = _games.Select(g => string.Join(",", g.PlayedActions.Where(a => a.Position >= from && a.Position <= until && a is not NewDealAction).Select(a => a.Position))).ToList();
        Assert.True(seen.Distinct().Count() == 1, $"the games played different positions from {from} to {until}:\n{string.Join("\n", seen)}");
        Assert.All(_failedFeedRead, game => Assert.Equal(0, game.Network.PlannedFailures));

        // Away: the server decided his two turns (a check or a fold) and sat him out; he was dealt nothing until "I'm back" dealt him in again.
        Assert.Equal(Away.Back, awayState);
        var missed = away.PlayedActions[awayFrom..sitOutFrom];
        var prompts = missed.Select((a, i) => (a, i)).Where(p => p.a is WaitUserAction { PromptId: > 0 } w && w.PlayerId == away.Csn).ToList();
        Assert.Equal(2, prompts.Count);
        foreach (var (_, i) in prompts)
        {
            // The last decision may be played only after his seat is seen sitting out.
            var decided = away.PlayedActions.Skip(awayFrom + i + 1).First(a => a is CheckAction or FoldAction or WagerAction);
            Assert.True(decided is CheckAction { PlayerId: var c } && c == away.Csn || decided is FoldAction { PlayerId: var f } && f == away.Csn, $"after his turn at {missed[i].Position} came {decided.GetType().Name}");
        }

        Assert.DoesNotContain(away.PlayedActions[sitOutFrom..backFrom].OfType<NewHandAction>(), start => start.Players!.Any(p => p.PlayerId == away.Csn));
        Assert.Contains(away.PlayedActions.Skip(backFrom).OfType<NewHandAction>(), start => start.Players!.Any(p => p.PlayerId == away.Csn));
        Assert.False(away.Do(() => away.Table.Seats.TablePlayers[0]!.SittingOut));

        Assert.Equal(chips, (await server.BooksAsync(host.Csn)).Chips);
    }

    private enum Away
    {
        Answering,
        Gone,
        SittingOut,
        Back,
    }


    /// <summary>From the start-up card to level selection: quick sign-in, a character made on the first.</summary>
    private static void ToLevelSelection(ScriptedPlayer player)
    {
        player.Launch();
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        player.Press("SignInCancelButton");
        player.Press("QuickSignInButton");
        player.RunUntil(() => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        player.Host.PressKey(Key.Enter);
        player.RunUntil(() => player.IsShown("LevelButton1"), "level selection");
    }

    /// <summary>
    /// The game's decision at its turn, one press a frame: a call or check, a fold where the call would risk
    /// much of the stack, and every fourth decision the smallest bet or raise, through the amount panel.
    /// </summary>
    private void Answer(PeopleGame game)
    {
        var deck = game.Table.Widgets.ActionDeckInstance;
        if (!deck.IsShown || deck.UserAction is not { } turn)
        {
            return;
        }

        var (answered, decisions) = _turns.GetValueOrDefault(game);
        if (deck.FoldQuestion is { IsShownInTree: true } question)
        {
            game.TryPress(question.OkButton);
            return;
        }

        if (deck.BetRaiseAmountInstance.IsShownInTree)
        {
            game.TryPress(deck.BetRaiseButton);
            return;
        }

        if (ReferenceEquals(answered, turn))
        {
            return;
        }

        var actions = turn.AvailableActions ?? [];
        var wager = decisions % 4 == 3 && (actions.Contains(ActionType.Raise) || actions.Contains(ActionType.Bet)) && turn.MinBet * Caution <= turn.Stack;
        var fold = !actions.Contains(ActionType.Check) && turn.CallAmount * Caution > turn.Stack;
        if (game.TryPress(fold ? deck.FoldButton : wager ? deck.BetRaiseButton : deck.CheckCallButton))
        {
            _turns[game] = (turn, decisions + 1);
        }
    }

    /// <summary>The card faces on the game's seats: on its own those it was dealt, on another's only those he showed.</summary>
    private void CheckFaces(PeopleGame game, StoredTable stored)
    {
        if (!game.AtTable)
        {
            return;
        }

        var seats = game.Do(() => game.Table.Seats.TablePlayers.OfType<TablePlayer>().Select(s => (s.Seat, s.PlayerId, s.IsUser, Faces: s.Cards.Where(c => c.IsShownInTree).Select(c => c.SpriteName).ToList())).ToList());
        foreach (var seat in seats)
        {
            var allowed = stored.CardsOf(seat.PlayerId, shown: !seat.IsUser);
            foreach (var face in seat.Faces)
            {
                if (!CardCode.TryParse(PeopleGame.Face(face), out var card))
                {
                    continue;
                }

                _facesOfOthers += seat.IsUser ? 0 : 1;
                if (!allowed.Contains(card))
                {
                    _leaks.Add($"{game.Csn} shows {face} on seat {seat.Seat} of {seat.PlayerId}");
                }
            }
        }
    }
}
