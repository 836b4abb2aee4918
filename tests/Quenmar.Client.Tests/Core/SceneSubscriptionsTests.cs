/*
 * Checks the subscription list a scene keeps on top of the shared event hub. The list refuses a
 * handler it already holds, and it can drop all of its handlers at once when the scene ends.
 * Handlers subscribed directly at the hub, or by another scene, are not affected by that.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

public sealed class SceneSubscriptionsTests : CoreTest
{
    private readonly List<string> _calls = [];

    [Fact]
    public void A_handler_is_subscribed_once_however_often_the_scene_asks()
    {
        var scene = new SceneSubscriptions();
        scene.Subscribe<ChangeLanguageEvent>(OnLanguage);
        // Same method and same receiver, so this counts as the same handler although the delegate
        // is a new object; it is refused with an error instead of being called twice.
        scene.Subscribe<ChangeLanguageEvent>(OnLanguage);

        EventAggregator.Instance.Publish(new ChangeLanguageEvent());

        Assert.Equal(["language"], _calls);
        Assert.Single(scene.Subscriptions);
        Assert.Equal(["event handler already exists for type Assets.Scripts.Events.ChangeLanguageEvent"], Log.Errors);
    }

    [Fact]
    public void Unsubscribing_ends_the_subscription_and_an_unknown_handler_is_logged()
    {
        var scene = new SceneSubscriptions();
        scene.Subscribe<ChangeLanguageEvent>(OnLanguage);
        scene.Unsubscribe<ChangeLanguageEvent>(OnLanguage);
        // The first call has emptied the list, so this one finds nothing and is only logged.
        scene.Unsubscribe<ChangeLanguageEvent>(OnLanguage);

        EventAggregator.Instance.Publish(new ChangeLanguageEvent());

        Assert.Empty(_calls);
        Assert.Empty(scene.Subscriptions);
        Assert.Equal(["event handler not found for type Assets.Scripts.Events.ChangeLanguageEvent"], Log.Errors);
    }

    [Fact]
    public void When_a_scene_ends_only_its_own_handlers_stop_receiving()
    {
        var hub = EventAggregator.Instance;
        // Subscribed directly at the hub, as a handler that outlives scenes; the old scene does
        // not hold it and so cannot remove it.
        hub.Subscribe<PingEvent>(_ => _calls.Add("manager"), topPriority: true);
        var oldScene = new SceneSubscriptions();
        oldScene.Subscribe<PingEvent>(_ => _calls.Add("old level"));
        oldScene.Subscribe<ChangeLanguageEvent>(OnLanguage);

        oldScene.UnsubscribeAll();
        var newScene = new SceneSubscriptions();
        newScene.Subscribe<PingEvent>(_ => _calls.Add("new level"));
        hub.Publish(new PingEvent());
        // The old scene held the only handler for this event, so "language" must be absent from
        // the calls.
        hub.Publish(new ChangeLanguageEvent());

        Assert.Equal(["manager", "new level"], _calls);
        Assert.Empty(oldScene.Subscriptions);
        // Ending a scene has to remove exactly what it subscribed; a removal that missed would
        // have left a line here.
        Assert.Empty(Log.Lines);
    }

    private void OnLanguage(ChangeLanguageEvent e) => _calls.Add("language");
}
