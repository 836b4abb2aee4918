/*
 * Loads the bundled native SDL, pushes a hand-built text editing event into its queue and lets one
 * frame of the game loop carry it to the focused TextInput. The composition must appear in
 * DisplayText while Text stays unchanged.
 */
using System.Runtime.InteropServices;
using System.Text;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Desktop.Tests;

public unsafe class SdlCompositionTests
{
    private const uint InitEvents = 0x4000;

    [SkippableFact]
    public void Text_being_composed_in_sdl_reaches_the_focused_input()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0");
        nint sdl = 0;
        Skip.IfNot(OperatingSystem.IsLinux() && NativeLibrary.TryLoad(path, out sdl), "the bundled SDL library is for Linux");
        var init = (delegate* unmanaged[Cdecl]<uint, int>)NativeLibrary.GetExport(sdl, "SDL_InitSubSystem");
        var push = (delegate* unmanaged[Cdecl]<byte*, int>)NativeLibrary.GetExport(sdl, "SDL_PushEvent");
        Skip.If(init(InitEvents) != 0, "SDL events cannot start here");

        // The scene factory assigns this, so the scene must be loaded before Focus can be called.
        TextInput input = null!;
        var registry = new SceneRegistry().Register("Chat", () =>
        {
            var root = new UiRoot();
            input = root.Add(new TextInput("Chat") { Text = "ab" });
            return new Scene(root, new IdleController());
        });
        var loop = new GameLoop(registry, new MemoryLog());
        loop.LoadScene("Chat");
        loop.RunFrame(0.016f);
        input.Focus();
        Assert.True(SdlComposition.TryInstall(loop));

        var editing = stackalloc byte[56];
        new Span<byte>(editing, 56).Clear();
        *(uint*)editing = 0x302;
        // The text follows three 4-byte fields, at offset 12; offering 31 of its 32 bytes keeps a
        // zero at the end.
        Encoding.UTF8.GetBytes("にほん", new Span<byte>(editing + 12, 31));
        push(editing);
        loop.RunFrame(0.016f);

        Assert.Equal("abにほん", input.DisplayText);
        Assert.Equal("ab", input.Text);
    }

    private sealed class IdleController : SceneController;
}
