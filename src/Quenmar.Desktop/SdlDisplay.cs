using System.Runtime.InteropServices;

namespace Quenmar.Desktop;

/// <summary>What SDL knows of the display a window is on.</summary>
internal static unsafe class SdlDisplay
{
    /// <summary>The refresh rate of the window's display in hertz; 0 where SDL does not know it.</summary>
    public static int RefreshRate(nint window)
    {
        if (window == 0 || !SdlEvents.TryLoadSdl(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowDisplayMode", out var address))
        {
            return 0;
        }

        // SDL_DisplayMode: format, w, h, refresh_rate (32 bits each), then a driver pointer.
        var mode = stackalloc byte[24];
        var getMode = (delegate* unmanaged[Cdecl]<nint, byte*, int>)address;
        return getMode(window, mode) == 0 ? *(int*)(mode + 12) : 0;
    }

    /// <summary>The position and size of the display the window is on, in desktop pixels; null where SDL cannot say.</summary>
    public static (int X, int Y, int Width, int Height)? Bounds(nint window)
    {
        if (window == 0 || !SdlEvents.TryLoadSdl(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowDisplayIndex", out var indexAddress)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetDisplayBounds", out var boundsAddress))
        {
            return null;
        }

        var displayIndex = ((delegate* unmanaged[Cdecl]<nint, int>)indexAddress)(window);
        var rect = stackalloc int[4];
        if (displayIndex < 0 || ((delegate* unmanaged[Cdecl]<int, int*, int>)boundsAddress)(displayIndex, rect) != 0 || rect[2] <= 0 || rect[3] <= 0)
        {
            return null;
        }

        return (rect[0], rect[1], rect[2], rect[3]);
    }
}
