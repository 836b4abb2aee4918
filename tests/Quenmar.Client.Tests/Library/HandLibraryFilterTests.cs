using Quenmar.Client.Core;
using Quenmar.Client.Library;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Library;

/// <summary>Each filter of My hands chosen on the screen, and what the real server lists for it; and the filters it cannot read.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HandLibraryFilterTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LibraryClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    /// <summary>
    /// Five hands, in the player's days nine hours east of UTC: 2001 on 1 October at 23:00, 2002 on
    /// 2 October at 01:00 and 2003 at 19:00, 2004 on 3 October, 2005 on 4 October.
    /// </summary>
    private static readonly LibraryRow[] Rows =
    [
        new(2001, new DateTimeOffset(2026, 10, 1, 14, 0, 0, TimeSpan.Zero), BigBlind: 10, Earning: 30, Showdown: true, Category: 7),
        new(2002, new DateTimeOffset(2026, 10, 1, 16, 0, 0, TimeSpan.Zero), BigBlind: 10, Earning: -10, Showdown: true, Category: 2),
        new(2003, new DateTimeOffset(2026, 10, 2, 10, 0, 0, TimeSpan.Zero), BigBlind: 20, Earning: 0, Showdown: false, Category: 0),
        new(2004, new DateTimeOffset(2026, 10, 3, 2, 0, 0, TimeSpan.Zero), BigBlind: 20, Earning: 100, Showdown: false, Category: 1),
        new(2005, new DateTimeOffset(2026, 10, 4, 2, 0, 0, TimeSpan.Zero), BigBlind: 10, Earning: -40, Showdown: true, Category: 9),
    ];

    public static TheoryData<string, string[], long[]> Filters => new()
    {
        { "won", ["ResultSelectorNext"], [2004, 2001] },
        { "lost", ["ResultSelectorBack"], [2005, 2002] },
        { "showdown", ["ShowdownSelectorNext"], [2005, 2002, 2001] },
        { "no showdown", ["ShowdownSelectorCaption", "ShowdownSelectorCaption"], [2004, 2003] },
        { "10/20", ["StakesSelectorNext", "StakesSelectorNext"], [2004, 2003] },
        { "saw the flop", ["CategorySelectorNext"], [2005, 2004, 2002, 2001] },
        { "full house or better", [.. Enumerable.Repeat("CategorySelectorNext", 7)], [2005, 2001] },
        { "won at 5/10", ["ResultSelectorNext", "StakesSelectorNext"], [2001] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_chosen_filter_lists_the_hands_it_names_and_clear_lists_them_all(string filter, string[] clicks, long[] listed)
    {
        var client = Stored();
        var panel = client.Open();
        foreach (var click in clicks)
        {
            client.Click(click);
        }

        Assert.True(listed.SequenceEqual(client.Loaded()), $"{filter}: {string.Join(", ", client.Loaded())}");
        client.Click("LibraryClearButton");
        Assert.Equal([2005, 2004, 2003, 2002, 2001], client.Loaded());
        Assert.Equal(HandLibraryQuery.Everything, panel.Pages.Query);
    }

    [Fact]
    public void Typed_filters_count_from_enter_days_are_the_players_own_and_what_cannot_be_read_is_told()
    {
        var client = Stored();
        var panel = client.Open();

        // 2 October in the player's days holds 2002 (01:00) and 2003, not 2001 (23:00 the day before).
        client.Host.Find<Quenmar.Client.Platform.Widgets.TextInput>("LibraryFromInput").Text = "2026-10-02";
        client.Search("LibraryToInput", "2026/10/2");
        Assert.Equal([2003, 2002], client.Loaded());

        client.Search("LibraryHandNumberInput", "2004");
        Assert.Empty(client.Loaded());
        Assert.Equal(Text("Library.NoMatch"), panel.EmptyLabel.Text);
        client.Host.Find<Quenmar.Client.Platform.Widgets.TextInput>("LibraryFromInput").Text = string.Empty;
        client.Search("LibraryToInput", string.Empty);
        Assert.Equal([2004], client.Loaded());

        // Another character's hand is not found, like a hand that never was.
        client.Search("LibraryHandNumberInput", "3001");
        Assert.Empty(client.Loaded());
        Assert.Null(client.ErrorText());

        // A date that cannot be read, or days the wrong way round, are told; the list stays as it was.
        client.Search("LibraryHandNumberInput", string.Empty);
        foreach (var (from, to, error) in new[]
        {
            ("2026-13-01", "", string.Format(Text("Library.BadDate"), "2026-10-02")),
            ("2026-10-03", "2026-10-02", Text("Library.DatesReversed")),
        })
        {
            client.Host.Find<Quenmar.Client.Platform.Widgets.TextInput>("LibraryFromInput").Text = from;
            client.Search("LibraryToInput", to);
            Assert.Equal(error, client.ErrorText());

            // Enter closes the notice: the field it came from no longer takes the key.
            client.Press(Quenmar.Client.Platform.Input.Key.Enter);
            Assert.Null(client.ErrorText());
            Assert.Equal([2005, 2004, 2003, 2002, 2001], client.Loaded());
        }
    }

    [Fact]
    public void A_filter_chosen_while_a_page_is_on_its_way_lists_only_its_own_hands()
    {
        var client = Stored();
        client.Open();

        // The page of "won" is asked for; "won at 10/20" is chosen before it comes.
        client.Host.Click("ResultSelectorNext");
        client.Host.RunFrame();
        client.Host.Click("StakesSelectorNext");
        client.Host.Click("StakesSelectorNext");
        client.Settle();
        Assert.Equal([2004], client.Loaded());
    }

    [Fact]
    public void A_favourite_is_marked_on_the_server_listed_by_its_filter_and_unmarked_again()
    {
        var client = Stored();
        var panel = client.Open();
        client.Press(Quenmar.Client.Platform.Input.Key.Down);
        client.Press(Quenmar.Client.Platform.Input.Key.Down);
        client.Click("LibraryFavouriteButton");
        Assert.Equal(HandLibraryRow.Marked, panel.List.Rows[2].StarLabel.Text);
        Assert.Equal(Text("Library.Unfavourite"), Quenmar.Client.Core.Screens.Ui.Caption(panel.FavouriteButton)!.Text);

        client.Click("LibraryFavouritesButton");
        Assert.Equal([2003], client.Loaded());

        // The star on the row takes the mark off; the row stays until the list is asked again.
        client.Click(panel.List.Rows[0].FavouriteButton);
        Assert.Equal(HandLibraryRow.Unmarked, panel.List.Rows[0].StarLabel.Text);
        client.Click("LibrarySearchButton");
        Assert.Empty(client.Loaded());
    }

    private LibraryClient Stored()
    {
        var client = _client = new LibraryClient(server);
        var template = client.Play(1)[0].OfType<Quenmar.Poker.Actions.DecideWinnerAction>().Single().HandHistory!;
        foreach (var row in Rows)
        {
            client.Store(row, template);
        }

        client.Store(new LibraryRow(3001, Rows[0].Time), template, csn: client.Csn + 1_000);

        // The hand played gave its text; the hands stored from it are the whole list.
        client.ForgetHandsBelow(2000);
        return client;
    }
}
