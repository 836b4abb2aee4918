using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Desktop;

/// <summary>
/// Passes an input method's text under composition on to the game. MonoGame forwards only committed
/// text (SDL's text input events); the composition (SDL's text editing events) is read here by an event
/// watch on the same SDL library MonoGame loaded.
/// </summary>
internal static unsafe class SdlComposition
{
    private const uint TextEditingEvent = 0x302;
    private const int TextOffset = 12;
    private static GameLoop? _loop;

    /// <summary>Installs the watch; false where the SDL library cannot be found.</summary>
    public static bool TryInstall(GameLoop loop)
    {
        if (!TryLoadSdl(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var address))
        {
            return false;
        }

        _loop = loop;
        var addEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)address;
        addEventWatch(&OnEvent, 0);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        if (*(uint*)sdlEvent == TextEditingEvent && _loop is { } loop)
        {
            loop.PostInput(InputEvent.Composing(Marshal.PtrToStringUTF8(sdlEvent + TextOffset) ?? string.Empty));
        }

        return 1;
    }

    private static bool TryLoadSdl(out nint handle)
    {
        var (folder, file) = OperatingSystem.IsWindows() ? ("win-x64", "SDL2.dll")
            : OperatingSystem.IsMacOS() ? ("osx", "libSDL2-2.0.0.dylib")
            : ("linux-x64", "libSDL2-2.0.so.0");
        var bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", folder, "native", file);
        return NativeLibrary.TryLoad(bundled, out handle) || NativeLibrary.TryLoad(file, out handle);
    }
}
