/*
 * Checks the process-wide event hub through its public calls: delivery order, failing handlers,
 * changes and nested publishes during a delivery, tokens and removal. Handlers append to _calls,
 * so the order of delivery can be compared as one list, while Log shows what the hub reported and
 * at which level. The exact lists and empty-log checks hold only if a test starts with no leftover
 * subscribers and an empty log.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

public sealed class EventAggregatorTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> _calls = [];

    private static EventAggregator Hub => EventAggregator.Instance;

    [Fact]
    public void A_single_instance_without_initializer_names_it()
    {
        // The null! only quiets the compiler; null still reaches the constructor, which has to
        // refuse it itself.
        var e = Assert.Throws<ArgumentNullException>(() => new Quenmar.Client.Core.SingleInstance<object>(null!));
        Assert.Equal("initializer", e.ParamName);
    }

    [Fact]
    public void Top_priority_handlers_come_first_most_recent_first_then_the_others_in_subscription_order()
    {
        // Traced by subscription: A; then B goes in front (B, A); C goes to the end (B, A, C); D
        // goes in front again (D, B, A, C).
        Hub.Subscribe<PingEvent>(_ => _calls.Add("A"));
        Hub.Subscribe<PingEvent>(_ => _calls.Add("B"), topPriority: true);
        Hub.Subscribe<PingEvent>(_ => _calls.Add("C"));
        Hub.Subscribe<PingEvent>(_ => _calls.Add("D"), topPriority: true);

        Hub.Publish(new PingEvent());

        Assert.Equal(["D", "B", "A", "C"], _calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_one_still_runs()
    {
        Hub.Subscribe<PingEvent>(_ => throw new InvalidOperationException("boom"));
        Hub.Subscribe<PingEvent>(e => _calls.Add($"level {e.Value}"));

        Hub.Publish(new PingEvent { Value = 3 });

        Assert.Equal(["level 3"], _calls);
        // The exception text is expected at info level, and the error log has to stay empty.
        Assert.Contains(Log.Infos, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Publishing_to_nobody_does_nothing_and_logs_nothing()
    {
        // Two ways of having nobody: here the type has had no subscriber in this test, and below
        // its last handler has been removed again.
        Hub.Publish(new PingEvent());
        Action<PingEvent> handler = OnLevel;
        Hub.Subscribe(handler);
        Hub.Unsubscribe(handler);
        Hub.Publish(new PingEvent());

        Assert.Empty(_calls);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Changes_made_during_a_delivery_take_effect_from_the_next_one()
    {
        // Declared before it is assigned because the lambda has to name itself in order to
        // unsubscribe.
        Action<PingEvent>? self = null;
        self = _ =>
        {
            _calls.Add("self");
            Hub.Unsubscribe(self!);
            Hub.Subscribe<PingEvent>(_ => _calls.Add("late"));
        };
        Hub.Subscribe(self);
        Hub.Subscribe<PingEvent>(_ => _calls.Add("other"));

        // This delivery works on the handlers as they stood when it began: "self" removes itself,
        // yet "other" is not skipped, and "late" has to wait for the next publish.
        Hub.Publish(new PingEvent());
        Assert.Equal(["self", "other"], _calls);

        _calls.Clear();
        Hub.Publish(new PingEvent());
        Assert.Equal(["other", "late"], _calls);
    }

    [Fact]
    public void An_event_published_by_a_handler_is_delivered_completely_inside_that_handler()
    {
        // Publish is synchronous, so "look" lands between the start and end of the first handler,
        // and the second language handler waits until the nested delivery is over.
        Hub.Subscribe<ChangeLanguageEvent>(_ =>
        {
            _calls.Add("language 1 start");
            Hub.Publish(new TableLookChangedEvent());
            _calls.Add("language 1 end");
        });
        Hub.Subscribe<ChangeLanguageEvent>(_ => _calls.Add("language 2"));
        Hub.Subscribe<TableLookChangedEvent>(_ => _calls.Add("look"));

        Hub.Publish(new ChangeLanguageEvent());

        Assert.Equal(["language 1 start", "look", "language 1 end", "language 2"], _calls);
    }

    [Fact]
    public void Tokens_are_equal_for_the_same_method_of_the_same_receiver_only()
    {
        var token = Hub.Subscribe<PingEvent>(OnLevel);

        Assert.NotEqual(0, token);
        // The conversion makes a new delegate here, so the token has to come from method and
        // receiver, not from the delegate object.
        Assert.Equal(token, EventAggregator.TokenOf((Action<PingEvent>)OnLevel));
        Assert.NotEqual(token, EventAggregator.TokenOf((Action<PingEvent>)OnOtherLevel));
        var first = new Receiver();
        var second = new Receiver();
        Assert.Equal(EventAggregator.TokenOf((Action<PingEvent>)first.OnLevel), EventAggregator.TokenOf((Action<PingEvent>)first.OnLevel));
        Assert.NotEqual(EventAggregator.TokenOf((Action<PingEvent>)first.OnLevel), EventAggregator.TokenOf((Action<PingEvent>)second.OnLevel));
    }

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_each_unsubscribe_removes_one()
    {
        Hub.Subscribe<PingEvent>(OnLevel);
        Hub.Subscribe<PingEvent>(OnLevel);
        Hub.Publish(new PingEvent());
        // Two subscriptions give 2 calls; after one removal the next publish adds a single call,
        // which makes 3.
        Assert.Equal(2, _calls.Count);

        Hub.Unsubscribe<PingEvent>(OnLevel);
        Hub.Publish(new PingEvent());
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Unsubscribing_by_token_removes_only_the_matching_handler()
    {
        var token = Hub.Subscribe<PingEvent>(OnLevel);
        Hub.Subscribe<PingEvent>(OnOtherLevel);

        Hub.Unsubscribe(typeof(PingEvent), token);
        Hub.Publish(new PingEvent());

        Assert.Equal(["other"], _calls);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Removing_what_is_not_subscribed_only_logs()
    {
        Hub.Unsubscribe<ChangeLanguageEvent>(OnLanguage);
        // A different handler for the same type, so the next removal misses in a list that is not
        // empty, where the first one missed with nobody subscribed.
        Hub.Subscribe<ChangeLanguageEvent>(_ => { });
        Hub.Unsubscribe<ChangeLanguageEvent>(OnLanguage);
        Hub.Unsubscribe(typeof(ChangeLanguageEvent), 12345);
        Hub.Unsubscribe(typeof(PingEvent), 7);

        // A failed removal by handler is logged as an error with the type name; one by token goes
        // to the info log with the token after a comma.
        Assert.Equal(["remove subscription error for ChangeLanguageEvent", "remove subscription error for ChangeLanguageEvent"], Log.Errors);
        Assert.Equal(["remove subscription error for ChangeLanguageEvent,12345", "remove subscription error for PingEvent,7"], Log.Infos);
    }

    private void OnLevel(PingEvent e) => _calls.Add("level");

    private void OnOtherLevel(PingEvent e) => _calls.Add("other");

    private void OnLanguage(ChangeLanguageEvent e) => _calls.Add("language");

    /// <summary>
    /// Two instances give the same method with different receivers; the body is empty because only
    /// the handler's identity is compared.
    /// </summary>
    private sealed class Receiver
    {
        public void OnLevel(PingEvent e)
        {
        }
    }
}
