using System.Numerics;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Settings;

/// <summary>
/// A dialog or panel that lives inside the screen that shows it: hidden when made, it starts its showing
/// whenever it is shown (by the screen's <see cref="Widget.Show"/> or its own buttons) and ends it when
/// hidden. It works in its screen's session; its requests run as routines of the screen on the popup's
/// own channel, its errors and notices show in the screen's dialogs, and subscriptions taken while shown
/// end when it is hidden or destroyed.
/// </summary>
public abstract class Popup : Widget, IKeyDialog
{
    private readonly List<Action> _unsubscribe = [];
    /// <summary>Dark text on the light input box.</summary>
    public static readonly Color InputTextColor = new(0x1C, 0x24, 0x38);

    private RequestChannel? _requests;

    protected Popup(string name, BasicSceneHandler screen)
        : base(name)
    {
        Screen = screen ?? throw new ArgumentNullException(nameof(screen));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Visible = false;
        Destroyed += _ => DropSubscriptions();
    }

    public BasicSceneHandler Screen { get; }

    /// <summary>Between the start and the end of a showing.</summary>
    public bool IsOpen { get; private set; }

    protected GameSession Session => Screen.Session;

    protected ILog Log => Session.Log;

    protected LocalizationHelper Strings => Session.Strings;

    protected GameManager Game => Session.Game;

    /// <summary>The popup's own channel, made on first use: the screen's clock exists only once its scene is loaded.</summary>
    protected RequestChannel Requests => _requests ??= Session.OpenChannel(Screen);

    public static string Amount(long value) => string.Format("{0:#,###,##0}", value);

    /// <summary>Ends the showing: the popup's own close path.</summary>
    public void Close() => Hide();

    /// <summary>Enter does nothing unless the popup has a default button.</summary>
    public virtual void OnEnterKey()
    {
    }

    public virtual void OnEscapeKey() => Close();

    protected virtual void OnShown()
    {
    }

    protected virtual void OnHidden()
    {
    }

    /// <summary>The popup's frame step while it is shown.</summary>
    protected virtual void OnFrame(FrameClock clock)
    {
    }

    protected sealed override void OnUpdate(FrameClock clock) => OnFrame(clock);

    /// <summary>A key that no focused widget took, while the popup is shown.</summary>
    protected virtual void OnPopupKey(Key key)
    {
    }

    /// <summary>The same, with the modifiers held: a popup with shortcuts held with Control takes this one.</summary>
    protected virtual void OnPopupKey(Key key, KeyModifiers modifiers) => OnPopupKey(key);

    protected sealed override void OnVisibilityChanged(bool visible)
    {
        if (visible && !IsOpen)
        {
            IsOpen = true;
            if (Root is { } root)
            {
                Action<Key, KeyModifiers> keys = OnPopupKey;
                root.UnhandledKey += keys;
                _unsubscribe.Add(() => root.UnhandledKey -= keys);
            }

            ReportError(OnShown, "showing");
        }
        else if (!visible && IsOpen)
        {
            IsOpen = false;
            DropSubscriptions();
            ReportError(OnHidden, "hiding");
        }
    }

    /// <summary>Subscribes for the rest of this showing.</summary>
    protected void SubscribeWhileShown<T>(Action<T> handler)
    {
        var events = Session.Events;
        events.Subscribe(handler, false);
        _unsubscribe.Add(() => events.Unsubscribe(handler));
    }

    protected void ShowError(string text, Action? afterClose = null) => Screen.ShowErrorDialog(text, afterClose);

    protected void ShowMessage(string text, Action? afterClose = null) => Screen.ShowMessageDialog(text, afterClose);

    /// <summary>A framed dialog body over a veil; a touch on the veil runs <paramref name="outside"/>.</summary>
    protected Sprite AddFrame(float width, float height, Action? outside, string sprite = "dialog_frame")
    {
        var veil = Add(new Button("OutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        if (outside is not null)
        {
            veil.Clicked += outside;
        }

        var frame = Add(Ui.Image("Frame", sprite, width, height));
        frame.CatchesInput = true;
        return frame;
    }

    private void DropSubscriptions()
    {
        foreach (var unsubscribe in _unsubscribe)
        {
            unsubscribe();
        }

        _unsubscribe.Clear();
    }
}
