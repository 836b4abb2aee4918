using System.Runtime.InteropServices;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Services;

namespace Quenmar.Desktop;

/// <summary>The system clipboard through the SDL library MonoGame already loaded.</summary>
internal sealed unsafe class SdlClipboard : IClipboard
{
    private readonly delegate* unmanaged[Cdecl]<nint> _getText;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _setText;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _free;
    private readonly ILog _log;

    private SdlClipboard(nint sdl, ILog log)
    {
        _getText = (delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(sdl, "SDL_GetClipboardText");
        _setText = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(sdl, "SDL_SetClipboardText");
        _free = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(sdl, "SDL_free");
        _log = log;
    }

    /// <summary>The SDL clipboard, or one of the process's own where SDL cannot be found.</summary>
    public static IClipboard Create(ILog log)
    {
        if (SdlEvents.TryLoadSdl(out var sdl)
            && NativeLibrary.TryGetExport(sdl, "SDL_GetClipboardText", out _)
            && NativeLibrary.TryGetExport(sdl, "SDL_SetClipboardText", out _)
            && NativeLibrary.TryGetExport(sdl, "SDL_free", out _))
        {
            return new SdlClipboard(sdl, log);
        }

        log.Error("the system clipboard is not available; copied text stays inside the game");
        return new MemoryClipboard();
    }

    public string GetText()
    {
        // SDL hands back an empty string, never null, when the clipboard holds no text; the copy is ours to free.
        var text = _getText();
        if (text == 0)
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        finally
        {
            _free(text);
        }
    }

    public void SetText(string text)
    {
        var utf8 = Marshal.StringToCoTaskMemUTF8(text ?? string.Empty);
        try
        {
            if (_setText(utf8) != 0)
            {
                _log.Error("copying to the system clipboard failed");
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
