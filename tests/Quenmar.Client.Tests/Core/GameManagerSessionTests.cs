/*
 * Feeds the game manager with server reports, by direct calls, scene changes and published events,
 * and checks the selected character, the table and the gem balance afterwards. The tests usually
 * select a character first and then enter a table, because the own seat is found by matching the
 * character's csn with a player's id. The play money balance is then the stack plus the bank roll
 * of that seat.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Core;

/// <summary>How the server's reports after character edits, tables and exchanges land in the session.</summary>
public sealed class GameManagerSessionTests : CoreTest
{
    /// <summary>
    /// Used both as the character's csn and as a player id at the table; this match is what makes a
    /// seat the own one.
    /// </summary>
    private const long Csn = 501;

    public GameManagerSessionTests()
    {
        // Touching the manager builds it, so its start-up lines are written before the log is
        // cleared and it exists before a test publishes an event.
        _ = Manager;
        Log.Clear();
    }

    private static GameManager Manager => GameManager.Instance;

    /// <summary>
    /// The totals and both level records are non-zero, so a reset that misses one of them shows up.
    /// </summary>
    private static Character NewUser() => new()
    {
        Csn = Csn,
        Name = "Ann",
        Balance = 900,
        WinAmount = 300,
        LoseAmount = -200,
        Records = [new CharacterRecord { Level = 1, WinAmount = 50, LoseAmount = -10 }, new CharacterRecord { Level = 2, WinAmount = 7, LoseAmount = -3 }],
    };

    /// <summary>
    /// The own seat is second in the list, so code that simply took the first player would get 5 +
    /// 5 instead of 400 + 150.
    /// </summary>
    private static HoldemTable NewTable() => new()
    {
        TableId = 42,
        Level = 3,
        Stake = new Stake { Level = 3, SmallBlind = 10, BigBlind = 20 },
        Players = [new HoldemPlayer { PlayerId = 9, Seat = 1, Stack = 5, BankRoll = 5 }, new HoldemPlayer { PlayerId = Csn, Seat = 0, Stack = 400, BankRoll = 150 }],
    };

    private static void Publish<T>(T message) => EventAggregator.Instance.Publish(message);

    [Fact]
    public void Entering_a_table_keeps_it_takes_the_balance_from_the_own_seat_and_loads_the_scene()
    {
        Manager.Select(NewUser());
        var table = NewTable();

        GameSession.Current.Scenes.EnterTable(table);

        Assert.Same(table, Manager.TableInformation);
        // 400 in the stack plus 150 in the bank roll replaces the 900 the character came with.
        Assert.Equal(550, Manager.User!.Balance);
        Assert.Equal(["Table"], Platform.LoadedScenes);
        Assert.Contains("character select : Ann, balance 900", Log.Infos);
        Assert.Contains("enter table 42 Level 3 Stake 10/20", Log.Infos);
    }

    [Fact]
    public void Without_an_own_seat_the_balance_stays()
    {
        Manager.Select(NewUser());
        var table = NewTable();
        // Index 1 is the own seat, which leaves only player 9; his 10 must not become the user's
        // balance.
        table.Players!.RemoveAt(1);

        GameSession.Current.Scenes.EnterTable(table);
        // Second case: with no player list at all, the update must neither throw nor touch the
        // balance.
        Manager.TableInformation!.Players = null;
        Manager.UpdateUserBalance();

        Assert.Equal(900, Manager.User!.Balance);
    }

    [Fact]
    public void Character_edits_change_the_selected_character_and_the_gem_balance()
    {
        Manager.Select(NewUser());

        // The second argument of each edit is the gem balance after it, not a price, so the 40 of
        // the last call is what remains.
        Manager.Rename("Bea", 70);
        Manager.ChangeAvatar(12, 60);
        Manager.ResetEarnings(40);

        var user = Manager.User!;
        Assert.Equal(("Bea", 12, 40L), (user.Name, user.Avatar, Manager.Credit));
        Assert.Equal((0L, 0L), (user.WinAmount, user.LoseAmount));
        Assert.All(user.Records!, r => Assert.Equal((0L, 0L), (r.WinAmount, r.LoseAmount)));
    }

    [Fact]
    public void Character_edits_without_a_selected_character_change_nothing()
    {
        // With nobody selected even the gem balance passed along is ignored, so the credit stays
        // 0.
        Manager.Rename("Bea", 70);
        Manager.ChangeAvatar(12, 60);
        Manager.ResetEarnings(40);
        Assert.Equal(0, Manager.Credit);
        // A character whose Records were not set: the reset has to cope with that and still take
        // over the 30 gems.
        Manager.Select(new Character { Csn = 1 });
        Manager.ResetEarnings(30);

        Assert.Equal(30, Manager.Credit);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_money_exchange_at_the_table_adds_to_the_own_bank_roll()
    {
        Manager.Select(NewUser());
        GameSession.Current.Scenes.EnterTable(NewTable());

        Manager.Exchanged(new MoneyExchangeEvent { UsedCredit = 5, CurrentCredit = 15, AddPlayMoney = 5000, CurrentBalance = 5550 });

        // The bought 5000 are added to the bank roll of 150; the other player's 5 stays. The
        // balance is the 5550 the event reports.
        Assert.Equal(5150, Manager.OwnSeat()!.BankRoll);
        Assert.Equal(5, Manager.TableInformation!.Players![0].BankRoll);
        Assert.Equal((15L, 5550L), (Manager.Credit, Manager.User!.Balance));
    }

    [Fact]
    public void A_money_exchange_without_a_table_still_updates_gems_and_balance()
    {
        Manager.Select(NewUser());

        // No table was entered, so there is no bank roll to add to; gems and balance still come
        // from the event.
        Manager.Exchanged(new MoneyExchangeEvent { CurrentCredit = 15, AddPlayMoney = 5000, CurrentBalance = 5900 });

        Assert.Equal((15L, 5900L), (Manager.Credit, Manager.User!.Balance));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_new_hand_takes_its_id_and_players_and_the_new_balance()
    {
        Manager.Select(NewUser());
        GameSession.Current.Scenes.EnterTable(NewTable());
        // The own stack fell from 400 to 380, so the balance is worked out anew as 380 + 150 =
        // 530.
        var players = new List<HoldemPlayer> { new() { PlayerId = Csn, Stack = 380, BankRoll = 150 } };

        Publish(new NewHandEvent { Action = new NewHandAction { HandId = 1234, Players = players } });

        Assert.Equal(1234, Manager.User!.HandId);
        // The manager keeps the event's list itself, not a copy, so later changes to that list
        // show in the table.
        Assert.Same(players, Manager.TableInformation!.Players);
        Assert.Equal(530, Manager.User.Balance);
    }

    [Fact]
    public void Rankings_serve_for_their_period_after_they_were_fetched()
    {
        var entries = new List<RankingEntry> { new() { Name = "Ann", Position = 1 } };

        Manager.SetRankings(entries);

        Assert.Same(entries, Manager.RankingEntries);
        // The period is passed as the seconds argument, so the expected time is the test clock's
        // full minute plus that many seconds; DateTime accepts only 0 to 59 there.
        Assert.Equal(new DateTime(2026, 3, 14, 10, 0, ClientStatic.RankingsUpdatePeriod), Manager.RankingsUpdate);
    }

    [Fact]
    public void Init_clears_the_selected_character_but_keeps_the_table()
    {
        Manager.Select(NewUser());
        GameSession.Current.Scenes.EnterTable(NewTable());

        // Init forgets the character only; code that runs after it can still find the table.
        Manager.Init();

        Assert.Null(Manager.User);
        Assert.NotNull(Manager.TableInformation);
    }
}
