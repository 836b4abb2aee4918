/*
 * Checks the figures of the statistics panel against hands written straight into the server's
 * SQLite database. The panel is opened once with no hands, closed, and opened again after AddHand
 * has stored three, so the figures can appear only if opening asks the server anew. The expected
 * percentages, chart and rates per level are worked out from those three rows.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Lobby.Panels;

[Collection(SingletonCollection.Name)]
public sealed class StatisticsPanelTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void The_panel_shows_the_servers_figures_and_asks_again_at_every_opening()
    {
        var client = _client = new LobbyClient(server);
        var panel = client.Screen<PopupScreen>().Statistics;
        panel.Show();
        client.Settle();
        Assert.Equal(Text("Statistics.NoHands"), panel.StatusLabel.Text);
        Assert.False(panel.Contents.Visible);
        panel.Close();

        // Three hands: at 5/10 a won showdown (+30, a pot of 50) and a call folded before the flop
        // (-10); at 10/20 a big blind given up (-20).
        AddHand(client.Csn, 1, level: 1, bigBlind: 10, earning: 30, won: 50, voluntary: 1, raise: 1, flop: 1, showdown: 1, showdownWon: 1, balance: 1030);
        AddHand(client.Csn, 2, level: 1, bigBlind: 10, earning: -10, won: 0, voluntary: 1, raise: 0, flop: 0, showdown: 0, showdownWon: 0, balance: 1020);
        AddHand(client.Csn, 3, level: 2, bigBlind: 20, earning: -20, won: 0, voluntary: 0, raise: 0, flop: 0, showdown: 0, showdownWon: 0, balance: 1000);
        // The panel must be shown again after the inserts, and Settle must run before reading,
        // because the figures come with the server's answer.
        panel.Show();
        client.Settle();
        Assert.True(panel.Contents.Visible);
        Assert.False(panel.StatusLabel.Visible);
        Assert.Equal("3", panel.ValueOf("HandsPlayed"));
        Assert.Equal("1 (33.3%)", panel.ValueOf("HandsWon"));
        // Two of the three hands were voluntary, 2 / 3 = 66.7%, and one was raised before the
        // flop, 1 / 3 = 33.3%.
        Assert.Equal("66.7%", panel.ValueOf("Vpip"));
        Assert.Equal("33.3%", panel.ValueOf("Pfr"));
        // The showdown figures have smaller bases than the hands played: one showdown out of one
        // flop seen, and one win out of one showdown, make 100% each.
        Assert.Equal("100.0%", panel.ValueOf("WentToShowdown"));
        Assert.Equal("100.0%", panel.ValueOf("WonAtShowdown"));
        Assert.Equal("50", panel.ValueOf("BiggestPot"));
        Assert.Equal(Text("Statistics.NoBestHand"), panel.ValueOf("BestHand"));
        // The chart keeps the balances in the order of the hands, and the labels beside it are
        // their maximum and minimum.
        Assert.Equal([1030L, 1020, 1000], panel.Chart.Values);
        Assert.Equal(("1,030", "1,000"), (panel.HighLabel.Text, panel.LowLabel.Text));
        Assert.Equal(string.Format(Text("Statistics.Chart"), 3), panel.ChartTitle.Text);

        var levels = GameManager.Instance.Levels;
        var rows = panel.LevelTableRows.Select(r => (r.Stakes.Text, r.Hands.Text, r.Rate.PlainText)).ToList();
        // The rate is in big blinds per 100 hands. Level 1 earned 30 - 10 = 20, which is 2 big
        // blinds of 10 over 2 hands, so +100.0; level 2 lost 20, one big blind in one hand, so
        // -100.0.
        Assert.Equal((Stakes(levels[1]), "2", "+100.0"), rows[0]);
        Assert.Equal((Stakes(levels[2]), "1", "-100.0"), rows[1]);
        // Rows beyond the levels played remain in the table but must be blank.
        Assert.All(rows.Skip(2), r => Assert.Equal((string.Empty, string.Empty, string.Empty), r));
    }

    private static string Stakes(Quenmar.Poker.Records.Stake stake) =>
        string.Format(CultureInfo.InvariantCulture, "{0:#,###,##0} / {1:#,###,##0}", stake.SmallBlind, stake.BigBlind);

    /// <summary>
    /// Stores one finished hand for the character. The pot column takes the same value as won, so
    /// the biggest pot of 50 comes from the first hand, and a hand that won nothing has a pot of 0.
    /// </summary>
    private void AddHand(long csn, long handId, int level, long bigBlind, long earning, long won, int voluntary, int raise, int flop, int showdown, int showdownWon, long balance)
    {
        // With pooling off, disposing the connection really closes it, so no pooled handle keeps
        // the server's database file open after the insert.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.Server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            """
            INSERT INTO hand_facts (csn, hand_id, level, big_blind, earning, won, pot, voluntary, preflop_raise, saw_flop,
                showdown, showdown_won, balance, created)
            VALUES ($csn, $hand, $level, $bb, $earning, $won, $won, $voluntary, $raise, $flop, $showdown, $showdownWon, $balance, 0)
            """;
        // Each placeholder in the SQL needs a value here, or the insert throws. $won appears twice
        // in the statement but is bound once.
        foreach (var (name, value) in new (string, object)[]
        {
            ("$csn", csn), ("$hand", handId), ("$level", level), ("$bb", bigBlind), ("$earning", earning), ("$won", won),
            ("$voluntary", voluntary), ("$raise", raise), ("$flop", flop), ("$showdown", showdown), ("$showdownWon", showdownWon),
            ("$balance", balance),
        })
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }
}
