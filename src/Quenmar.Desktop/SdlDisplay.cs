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
}
