using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>Camera fitting and transparency for the screens.</summary>
public static class UIHelper
{
    /// <summary>
    /// Fits the 1136 x 640 design layout to the screen: the hosts scale the UI root by design height,
    /// so what is left to decide is the view size, max(1136 / width, 640 / height). The four phone and
    /// tablet classes have layouts made for their screens and keep theirs. Returns the size, or null
    /// when nothing was changed.
    /// </summary>
    public static float? ResizeCamera(GameSession session, UiRoot? uiRoot)
    {
        ArgumentNullException.ThrowIfNull(session);
        var device = session.Game.TargetDevice;
        if (device is TargetDevice.iPhone4 or TargetDevice.iPhone5 or TargetDevice.iPad2 or TargetDevice.iPadRetina)
        {
            return null;
        }

        var log = session.Log;
        if (uiRoot is null)
        {
            log.Error("UIRoot not found");
            return null;
        }

        var size = MathF.Max(UiRoot.DesignWidth / session.Platform.ScreenWidth, UiRoot.DesignHeight / session.Platform.ScreenHeight);
        log.Info($"camera resized to {size}");
        return size;
    }

    public static void SetAlpha(object? target, float alpha)
    {
        if (target is Widget widget)
        {
            widget.Alpha = alpha;
        }
        else
        {
            Engine.Platform.Log.Error($"{target} has no widget or panel");
        }
    }
}
