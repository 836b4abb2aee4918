/*
 * Drives one long test that plays twenty hands through the client's own buttons and checks money,
 * history and the server's books on the way. SignIn builds a ScriptedPlayer and connects the hand
 * log to its events, SitDownAsync reaches a table, and PlayHand deals and passes on to FinishHand,
 * which answers turns until the hand is over and the menu is back. Extras such as the replay, the
 * history viewer and the gem exchange run between hands and must leave the menu shown, because the
 * next PlayHand presses a button on it. The log and the advice flag are fields, so they carry
 * across hands and the second sign-in.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Table;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Records;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// One player's whole evening, scripted: the real client in the headless host against the real server,
/// from the start-up card through sign-in, character, table and hands to signing in again mid-hand.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class PlayThroughTests(GameServer server) : IClassFixture<GameServer>, IDisposable
{
    private const int Hands = 20;
    private const int ShowCardsAfterHand = 3;
    /// <summary>
    /// If the advice button is not available on this hand, later hands try again until _adviceTaken
    /// is set.
    /// </summary>
    private const int AdviceFromHand = 5;
    private const int ReplayAfterHand = 7;
    private const int HistoryAfterHand = 8;
    /// <summary>
    /// Also the boundary given to AssertOnlyAddedBetween, so moving the exchange moves that check
    /// with it.
    /// </summary>
    private const int ExchangeAfterHand = 10;
    private const long LobbyGems = 2;
    /// <summary>
    /// Has to equal the GemAmount of exactly one shop offer, since the offer is picked with Single.
    /// </summary>
    private const long OfferGems = 5;

    /// <summary>
    /// Both sign-ins use this folder, so the second client starts from the files the first one
    /// left; the GUID keeps test instances apart.
    /// </summary>
    private readonly string _home = Path.Combine(server.Root, "home-" + Guid.NewGuid().ToString("N"));
    private readonly HandLog _log = new();
    /// <summary>
    /// Set once advice has been given, so that its fee is paid a single time, as the credit sum
    /// after the last hand expects.
    /// </summary>
    private bool _adviceTaken;

    /// <summary>
    /// xUnit calls this after the test, passed or failed, so the client's static state is not
    /// carried into the next test.
    /// </summary>
    public void Dispose() => Singletons.Reset();

    /// <summary>
    /// SkippableFact is needed for the Skip.IfNot near the end; under a plain Fact that skip would
    /// count as a failure.
    /// </summary>
    [SkippableFact]
    public async Task APlayerSignsInSitsDownPlaysHandsAndComesBackMidHand()
    {
        var player = SignIn();
        var game = GameManager.Instance;
        Assert.Equal("Player", game.User!.Name);
        var csn = game.User.Csn;
        // Credit and balance are read before sitting down, because SitDownAsync may already
        // exchange LobbyGems and the sums at the end count that exchange.
        var credit = game.Credit;
        var startingBalance = game.User.Balance;
        var table = await SitDownAsync(player, game);
        var stake = game.TableInformation!.Stake!;

        // One plan serves the whole evening, so the counts checked after the last hand cover all
        // twenty hands.
        var decisions = new DecisionPlan();
        for (var hand = 1; hand <= Hands; hand++)
        {
            PlayHand(player, table, decisions, askAdvice: hand >= AdviceFromHand && !_adviceTaken);
            if (hand == ShowCardsAfterHand)
            {
                var reveal = table.MenuButton(TableDialogButton.ShowCardsTag);
                player.Press(reveal);
                // Stops on either outcome, so a refused request fails at the next assertion
                // instead of running to the frame limit.
                player.RunUntil(() => !reveal.Enabled || player.DialogText("ErrorDialog") is not null, "the shown cards");
                Assert.Null(player.DialogText("ErrorDialog"));
            }

            if (hand == ReplayAfterHand)
            {
                // Marks the log's position, so the winner line looked for below has to come from
                // the replay and not from the hand just played.
                var heard = player.Host.Log.Written;
                player.Press(table.MenuButton("Replay"));
                Assert.True(table.Handler.Replay.Replaying);
                player.RunUntil(() => !table.Handler.Replay.Replaying && table.Menu.IsShown, "the end of the replay");
                Assert.Contains(player.Host.Log.LinesSince(heard), l => l.Message.StartsWith("DecideWinnerAction", StringComparison.Ordinal));
                // The replay must not add another ended hand to the log, or the totals after the
                // loop would be off.
                Assert.Equal(hand, _log.Ended.Count);
            }

            if (hand == ExchangeAfterHand)
            {
                await ExchangeAtTableAsync(player, table, game, hand);
            }

            if (hand == HistoryAfterHand)
            {
                player.Press(table.MenuButton("HandHistory"));
                var viewer = player.Host.Find<HandHistoryViewer>("HandHistoryViewer");
                Assert.True(viewer.IsShownInTree);
                var shown = viewer.HandHistory.PlainText;
                // The menu is up between hands, so the last hand started is the one just finished.
                Assert.Contains(_log.Started[^1].HandId.ToString(System.Globalization.CultureInfo.InvariantCulture), shown, StringComparison.Ordinal);
                player.Press(viewer.CloseButton);
                Assert.False(player.IsShown("HandHistoryViewer"));
                Assert.True(table.Menu.IsShown);
            }
        }

        Assert.Equal(Hands, _log.Ended.Count);
        // Guards the test itself: a kind of decision that was never made would leave its path
        // unplayed.
        Assert.All(decisions.Counts, c => Assert.True(c.Value > 0, $"no {c.Key} was made: {decisions}"));
        // Sizes of 40, 40, 60 and 100 pass with three distinct values; 40 and 60 alone would not.
        Assert.True(decisions.Amounts.Select(a => a.Size).Distinct().Count() >= 3, $"bets and raises of few sizes: {decisions}");
        // LobbyGems are left out because they were exchanged before the first hand.
        _log.AssertOnlyAddedBetween(ExchangeAfterHand, csn, OfferGems * Definition.PlayMoneyPerCredit);
        // Comes to 5 + 2 = 7 gems where the lobby exchange ran, and to 5 where the table was made
        // through the server.
        var exchanged = OfferGems + (player.HasScene("LevelSelection") ? LobbyGems : 0);
        Assert.Equal(credit - exchanged - stake.ShowCardsCredit - stake.GetAdviceCredit, game.Credit);
        _log.AssertChipsKept();

        // Signing in again while a hand runs rejoins the table and plays the hand on.
        var token = game.AccessToken!;
        // Pressed directly and not through PlayHand, which would play the hand to its end.
        player.Press(table.MenuButton("GetNextHand"));
        player.RunUntil(() => table.Deck.IsShown, "the user's first turn of the hand left running");
        var running = _log.Started[^1].HandId;
        player.Dispose();
        Singletons.Reset();
        player = SignIn();
        game = GameManager.Instance;
        // The earlier SeatedTable was built on the disposed player, so the new client needs its
        // own.
        table = new SeatedTable(player);
        player.RunUntil(() => player.SceneName == "Table", "the table again");
        Assert.Equal(csn, game.User!.Csn);
        FinishHand(player, table, decisions, _log.Ended.Count);
        // Matching ids show that the same hand was resumed; a fresh deal after signing in would
        // fail here.
        Assert.Equal(running, table.Handler.View.HandId);

        // Leaving the table goes back to level selection, where the game has it.
        if (player.HasScene("LevelSelection"))
        {
            player.Press(table.MenuButton("LeaveTable"));
            player.Press(player.Host.Find<YesNoDialog>("YesNoDialog").OkButton);
            player.RunUntil(() => player.SceneName == "LevelSelection", "level selection after leaving");
        }

        // The server's account agrees with what was played, and the history file holds every hand.
        var theirs = (await server.FetchCharactersAsync(game.AccessToken!)).Single(c => c.Csn == csn);
        Assert.Equal(game.Credit, (await server.BooksAsync(csn)).Gems);
        // LoseAmount is added, so losses have to be held as negative numbers: winnings of 300 and
        // losses of -120 move the balance by 180.
        Assert.Equal(startingBalance + (exchanged * Definition.PlayMoneyPerCredit) + theirs.WinAmount + theirs.LoseAmount, theirs.Balance);
        var history = string.Concat(Directory.GetFiles(player.Host.Platform.DataDirectory, "hand_histories_*.txt").Select(File.ReadAllText));
        // Take keeps to the twenty hands of the loop and leaves out the one resumed after the
        // second sign-in.
        Assert.All(_log.Ended.Take(Hands), hand => Assert.Contains(hand.HandHistory!, history, StringComparison.Ordinal));

        // The client keeps its copy of the character from each hand's result; where it does, it must match.
        Skip.IfNot(player.Host.Log.Infos.Any(l => l.StartsWith("player earning : ", StringComparison.Ordinal)), $"the client does not keep hand results yet (server: won {theirs.WinAmount}, lost {theirs.LoseAmount})");
        AssertSameCharacter(theirs, game.User);
        player.Dispose();
    }

    /// <summary>
    /// Records are compared in sequence, so both sides must list the levels in the same order; a
    /// null list counts as an empty one.
    /// </summary>
    private static void AssertSameCharacter(Character server, Character client)
    {
        Assert.Equal(
            (server.Balance, server.WinAmount, server.LoseAmount, server.BiggestWinAmount, server.BestHand),
            (client.Balance, client.WinAmount, client.LoseAmount, client.BiggestWinAmount, client.BestHand));
        Assert.Equal(
            (server.Records ?? []).Select(r => (r.Level, r.Win, r.WinAmount, r.LoseAmount, r.BestHand)),
            (client.Records ?? []).Select(r => (r.Level, r.Win, r.WinAmount, r.LoseAmount, r.BestHand)));
    }

    /// <summary>From the start-up card to the character: quick sign-in on the desktop, a character made on first sign-in.</summary>
    private ScriptedPlayer SignIn()
    {
        var player = new ScriptedPlayer(server, _home);
        player.Launch();
        Assert.Equal("Startup", player.SceneName);
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        player.Press("SignInCancelButton");
        player.Press("QuickSignInButton");
        // Subscribed after the ScriptedPlayer exists, because its constructor resets the
        // singletons; each sign-in therefore subscribes again, feeding the same log.
        EventAggregator.Instance.Subscribe<NewHandEvent>(e => _log.OnStarted(e.Action));
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(e => _log.OnEnded(e.Action));
        // Two endings are accepted: the character's information phase, or the table itself when a
        // running hand is rejoined. The scene name is tested before Controller, which casts the
        // current scene's controller and would throw on another scene.
        player.RunUntil(
            () => player.SceneName == "Table" || (player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information),
            "the character");
        return player;
    }

    /// <summary>Level selection and its first stake where the game has that screen; else the table is made through the server.</summary>
    private async Task<SeatedTable> SitDownAsync(ScriptedPlayer player, GameManager game)
    {
        if (player.HasScene("LevelSelection"))
        {
            player.Host.PressKey(Quenmar.Client.Platform.Input.Key.Enter);
            player.RunUntil(() => player.IsShown("LevelButton1"), "level selection");
            ExchangeGems(player, game, LobbyGems);
            player.Press("LevelButton1");
        }
        else
        {
            var stake = game.Levels[1];
            var created = await server.CreateTableAsync(game.AccessToken!, stake.Level, stake.DefaultBuyIn);
            GameSession.Current.Scenes.EnterTable(created);
        }

        // Both routes meet here, and the menu is awaited as well as the scene because PlayHand
        // starts with a menu button.
        player.RunUntil(() => player.SceneName == "Table" && player.Controller<TableHandler>().Widgets.TableDialogInstance.IsShown, "the table menu");
        return new SeatedTable(player);
    }

    /// <summary>
    /// Gems into play money through the shop panel before sitting down: the amount typed, the exchange
    /// confirmed, the panel closed. Away from a table it goes to the balance alone, and it is the typed
    /// amount's path, where the exchange at the table takes an offer.
    /// </summary>
    private static void ExchangeGems(ScriptedPlayer player, GameManager game, long gems)
    {
        var (credit, balance) = (game.Credit, game.User!.Balance);
        player.Press("MoneyExchangeButton");
        var panel = player.Host.Find<MoneyExchangeHandler>("MoneyExchangePanel");
        Assert.True(panel.IsShownInTree);
        player.Host.Type("AmountInput", gems.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Checked before confirming, so a wrong conversion is caught before gems are spent.
        Assert.Equal((gems * Definition.PlayMoneyPerCredit).ToString("#,###,##0", System.Globalization.CultureInfo.InvariantCulture), panel.PlayMoneyLabel.Text);
        player.Press(panel.ChangeButton);
        // More than one dialog can carry this name, so the one on screen is taken; Single also
        // fails if two are up at once.
        player.Press(player.Host.FindAll("YesNoDialog").OfType<YesNoDialog>().Single(d => d.IsShownInTree).OkButton);
        player.RunUntil(() => game.Credit != credit || player.DialogText("ErrorDialog") is not null, "the exchange");
        Assert.Null(player.DialogText("ErrorDialog"));
        Assert.Equal((credit - gems, balance + (gems * Definition.PlayMoneyPerCredit)), (game.Credit, game.User.Balance));
        var notice = player.Host.FindAll("MessageDialog").OfType<MessageDialog>().Single(d => d.IsShownInTree);
        Assert.Equal(LocalizationHelper.Instance.GetString("Shop.MoneyExchangeSuccess"), notice.Contents.PlainText);
        player.Press(notice.OkButton);
        // The panel may already be closed by now, and Press fails on a hidden widget.
        if (panel.IsShownInTree)
        {
            player.Press(panel.CloseButton);
        }

        Assert.False(panel.IsShownInTree);
    }

    /// <summary>
    /// Between two hands, an offer bought through the bottom bar's shop: the menu put away, the offer
    /// picked, changed and confirmed, the message closed and the menu called back. The gems become chips in the
    /// seat's bankroll, and the server's books lose none: they leave the house for the bankroll.
    /// </summary>
    private async Task ExchangeAtTableAsync(ScriptedPlayer player, SeatedTable table, GameManager game, int hand)
    {
        var csn = game.User!.Csn;
        var (stack, bankroll, credit) = (table.User.StackAmount, table.User.BankRollAmount, game.Credit);
        var books = await server.BooksAsync(csn);
        // Client and server have to agree before the exchange, or the differences checked
        // afterwards would prove little.
        Assert.Equal(credit, books.Gems);
        Assert.Equal(_log.SettledChips(hand, csn), stack + bankroll);

        player.PressUncovered(table.Menu.OutsideButton);
        Assert.False(table.Menu.IsShown);
        player.Press(table.Handler.Widgets.TableBottomBarInstance.BarButtons.Single(b => b.Name == "MoneyExchangeButton"));
        var panel = table.Handler.Widgets.MoneyExchangePanel;
        Assert.True(panel.IsOpen);
        player.Press(panel.Items.Single(i => i.Item!.GemAmount == OfferGems));
        player.Press(panel.ChangeButton);
        var confirm = player.Host.FindAll("YesNoDialog").OfType<YesNoDialog>().Single(d => d.IsShownInTree);
        player.Press(confirm.OkButton);
        player.RunUntil(() => game.Credit != credit || player.DialogText("ErrorDialog") is not null, "the exchange at the table");
        Assert.Null(player.DialogText("ErrorDialog"));
        var notice = player.Host.FindAll("MessageDialog").OfType<MessageDialog>().Single(d => d.IsShownInTree);
        Assert.Equal(LocalizationHelper.Instance.GetString("Shop.MoneyExchangeSuccess"), notice.Contents.PlainText);
        player.Press(notice.OkButton);
        Assert.False(panel.IsOpen);

        var added = OfferGems * Definition.PlayMoneyPerCredit;
        Assert.Equal((stack, bankroll + added), (table.User.StackAmount, table.User.BankRollAmount));
        Assert.Equal(bankroll + added, game.TableInformation!.Players!.Single(p => p.PlayerId == csn).BankRoll);
        // The balance counts stack and bankroll together, so it grows by the same amount as the
        // bankroll.
        Assert.Equal(stack + bankroll + added, game.User.Balance);
        Assert.Equal((credit - OfferGems, books.Chips), await server.BooksAsync(csn));
        Assert.Equal(credit - OfferGems, game.Credit);

        player.Press(table.Handler.Widgets.TableBottomBarInstance.MenuButton);
        Assert.True(table.Menu.IsShown);
    }

    private void PlayHand(ScriptedPlayer player, SeatedTable table, DecisionPlan decisions, bool askAdvice = false)
    {
        // Counted before the press, because Press runs frames of its own and a summary arriving in
        // them must still register as this hand's end.
        var ended = _log.Ended.Count;
        player.Press(table.MenuButton("GetNextHand"));
        // Fails at once if the deal brought an error, quoting up to eight of the latest log lines
        // that start with https or enter.
        Assert.True(player.DialogText("ErrorDialog") is null, $"{player.DialogText("ErrorDialog")}: {string.Join("; ", player.Host.Log.Infos.Where(l => l.StartsWith("https", StringComparison.Ordinal) || l.StartsWith("enter", StringComparison.Ordinal)).TakeLast(8))}");
        FinishHand(player, table, decisions, ended, askAdvice);
    }

    /// <summary>
    /// Ends when the log holds more ended hands than the count passed in, or when the menu is up
    /// and the pump is neither catching up nor holding queued actions. The caller supplies the
    /// count, so a hand that is already running can be finished too.
    /// </summary>
    private void FinishHand(ScriptedPlayer player, SeatedTable table, DecisionPlan decisions, int ended, bool askAdvice = false)
    {
        while (_log.Ended.Count == ended && !(table.Menu.IsShown && !table.Handler.Pump.CatchingUp && table.Handler.Pump.QueuedActions == 0))
        {
            player.RunUntil(() => table.Deck.IsShown || _log.Ended.Count > ended || table.Menu.IsShown, $"the user's turn or the end of hand {ended + 1}");
            if (!table.Deck.IsShown)
            {
                continue;
            }

            // With the button hidden or disabled, askAdvice stays true and the next turn tries
            // again.
            if (askAdvice && table.Handler.Widgets.GetAdviceButtonInstance.IsShownInTree && table.Handler.Widgets.GetAdviceButtonInstance.Enabled)
            {
                player.Press(table.Handler.Widgets.GetAdviceButtonInstance);
                player.RunUntil(() => !table.Handler.Widgets.GetAdviceButtonInstance.Enabled || player.DialogText("ErrorDialog") is not null, "the advice");
                Assert.Null(player.DialogText("ErrorDialog"));
                // The local flag stops further requests in this hand, the field those in later
                // hands.
                askAdvice = false;
                _adviceTaken = true;
            }

            decisions.Decide(player, table.Deck);
        }

        // The summary can be logged before the menu appears, and callers go on to press its
        // buttons.
        player.RunUntil(() => table.Menu.IsShown, "the table menu after the hand");
    }
}
