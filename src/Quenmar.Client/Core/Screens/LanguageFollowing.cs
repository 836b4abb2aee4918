using Assets.Scripts.Events;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>Widgets that show texts follow the language for as long as they live.</summary>
public static class LanguageFollowing
{
    /// <summary>Runs <paramref name="relabel"/> after each change of the language, until <paramref name="widget"/> is destroyed.</summary>
    public static void FollowLanguage(this Widget widget, Action relabel)
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(relabel);
        var events = EventAggregator.Instance;
        Action<ChangeLanguageEvent> handler = _ => relabel();
        events.Subscribe(handler);
        widget.Destroyed += _ => events.Unsubscribe(handler);
    }
}
