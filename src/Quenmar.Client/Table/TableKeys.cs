using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>
/// The keys no widget took: Enter and Escape for the dialog on top, the deck's letters, and a replay's
/// play, steps and speed.
/// </summary>
public sealed class TableKeys
{
    private readonly UiRoot _root;
    private readonly TableWidgets _widgets;
    private readonly TableReplay _replay;
    private readonly BetweenHands _betweenHands;

    public TableKeys(UiRoot root, TableWidgets widgets, TableReplay replay, BetweenHands betweenHands)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _betweenHands = betweenHands ?? throw new ArgumentNullException(nameof(betweenHands));
        root.UnhandledKey += OnKey;
        root.UnhandledText += OnUnhandledText;
    }

    private void OnKey(Key key, KeyModifiers modifiers)
    {
        // Escape also stops the next hand's countdown, whatever it closes.
        if (key == Key.Escape)
        {
            _betweenHands.StopAutoDeal();
        }

        // Enter and Escape belong to the dialog on top: OK on a notice, Yes or Cancel on a confirmation,
        // Next Hand or put away on the table menu, close on the others.
        if (KeyDialogs.Dispatch(_root, key))
        {
            return;
        }

        if (_replay.Replaying)
        {
            OnReplayKey(key);
        }
    }

    /// <summary>Space plays or pauses a replay; the left and right arrows step it back and on; Escape ends an old hand's.</summary>
    private void OnReplayKey(Key key)
    {
        switch (key)
        {
            case Key.Escape when _replay.ReplayingOldHand:
                _replay.End();
                break;
            case Key.Space:
                _replay.TogglePlaying();
                break;
            case Key.Left or Key.Right:
                _replay.StepReplay(key == Key.Left ? -1 : 1);
                break;
        }
    }

    /// <summary>Typed text no field took: the deck's letters (also from the amount field), a replay's speed.</summary>
    private void OnUnhandledText(string text)
    {
        if (_widgets.ActionDeckInstance.OnShortcutText(text))
        {
            return;
        }

        if (_replay.Replaying && KeyDialogs.Top(_root) is null && int.TryParse(text, out var speed) && speed is 1 or 2 or 4)
        {
            _widgets.TableBottomBarInstance.ReplayControlInstance.Speed = speed;
        }
    }
}
