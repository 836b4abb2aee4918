using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Desktop;

/// <summary>
/// Reads the pointer and the input method straight from SDL's event queue, through an event watch on the
/// library MonoGame loaded. MonoGame's polled mouse state misses a press and release that fall between
/// two frames (a quick tap at a low frame rate), and MonoGame forwards only committed text, never the
/// text an input method is composing; the events carry both.
/// </summary>
internal static unsafe class SdlEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint TextEditing = 0x302;
    private const uint WindowEvent = 0x200;
    private const byte LeftButton = 1;
    private const uint TouchMouse = uint.MaxValue;
    private static GameLoop? _loop;
    private static Func<DesignViewport>? _viewport;
    private static Vector2 _pointer;
    private static int _pictureLost;

    /// <summary>Installs the watch; false where the SDL library cannot be found.</summary>
    public static bool TryInstall(GameLoop loop, Func<DesignViewport> viewport)
    {
        if (!TryLoadSdl(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var address))
        {
            return false;
        }

        _loop = loop;
        _viewport = viewport;
        var addEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)address;
        addEventWatch(&OnEvent, 0);
        return true;
    }

    /// <summary>True once after the window was shown, uncovered, restored or resized: what it showed must be drawn again.</summary>
    public static bool TakePictureLost() => Interlocked.Exchange(ref _pictureLost, 0) != 0;

    // Offsets are those of SDL2's event records: type, timestamp, window id, then the event's own fields.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint e)
    {
        if (_loop is not { } loop || _viewport is not { } viewport)
        {
            return 1;
        }

        var bytes = (byte*)e;
        switch (*(uint*)bytes)
        {
            // Shown 1, exposed 3, resized 5, size changed 6, maximized 8, restored 9.
            case WindowEvent when bytes[12] is 1 or 3 or 5 or 6 or 8 or 9:
                Interlocked.Exchange(ref _pictureLost, 1);
                break;
            case TextEditing:
                loop.PostInput(InputEvent.Composing(Marshal.PtrToStringUTF8(e + 12) ?? string.Empty));
                break;
            case MouseMotion when *(uint*)(bytes + 12) != TouchMouse:
                _pointer = viewport().ToDesign(new Vector2(*(int*)(bytes + 20), *(int*)(bytes + 24)));
                loop.PostInput(InputEvent.Move(_pointer));
                break;
            case MouseButtonDown or MouseButtonUp when bytes[16] == LeftButton && *(uint*)(bytes + 12) != TouchMouse:
                _pointer = viewport().ToDesign(new Vector2(*(int*)(bytes + 20), *(int*)(bytes + 24)));
                loop.PostInput(*(uint*)bytes == MouseButtonDown ? InputEvent.Down(_pointer) : InputEvent.Up(_pointer));
                break;
            case MouseWheel when *(int*)(bytes + 20) != 0:
                var notches = *(int*)(bytes + 20) * (*(uint*)(bytes + 24) == 1 ? -1 : 1);
                loop.PostInput(InputEvent.Scroll(_pointer, notches));
                break;
        }

        return 1;
    }

    internal static bool TryLoadSdl(out nint handle)
    {
        var (folder, file) = OperatingSystem.IsWindows() ? ("win-x64", "SDL2.dll")
            : OperatingSystem.IsMacOS() ? ("osx", "libSDL2-2.0.0.dylib")
            : ("linux-x64", "libSDL2-2.0.so.0");
        var bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", folder, "native", file);
        return NativeLibrary.TryLoad(bundled, out handle) || NativeLibrary.TryLoad(file, out handle);
    }
}
