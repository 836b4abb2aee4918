/*
 * Feeds hand-built mouse and text editing events to the bundled native SDL and checks what the
 * widgets make of them after one frame each. A scene with an input and a button is loaded first,
 * then SdlEvents is installed with a fixed 1136 x 640 viewport that maps window pixels to design
 * units. The mouse part runs before the input is focused for the composition part.
 */
using System.Runtime.InteropServices;
using System.Text;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Desktop.Tests;

public unsafe class SdlEventsTests
{
    private const uint InitEvents = 0x4000;

    [SkippableFact]
    public void Clicks_and_text_being_composed_come_from_sdl_events_even_within_one_frame()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0");
        nint sdl = 0;
        Skip.IfNot(OperatingSystem.IsLinux() && NativeLibrary.TryLoad(path, out sdl), "the bundled SDL library is for Linux");
        var init = (delegate* unmanaged[Cdecl]<uint, int>)NativeLibrary.GetExport(sdl, "SDL_InitSubSystem");
        var push = (delegate* unmanaged[Cdecl]<byte*, int>)NativeLibrary.GetExport(sdl, "SDL_PushEvent");
        Skip.If(init(InitEvents) != 0, "SDL events cannot start here");

        TextInput input = null!;
        var clicks = 0;
        var registry = new SceneRegistry().Register("Chat", () =>
        {
            var root = new UiRoot();
            input = root.Add(new TextInput("Chat") { Text = "ab" });
            var send = root.Add(new Button("Send") { Size = new System.Numerics.Vector2(100, 40), Position = new System.Numerics.Vector2(-260, 40) });
            send.Clicked += () => clicks++;
            return new Scene(root, new IdleController());
        });
        var loop = new GameLoop(registry, new MemoryLog());
        loop.LoadScene("Chat");
        loop.RunFrame(0.016f);
        Assert.True(SdlEvents.TryInstall(loop, () => new DesignViewport(1136, 640)));

        // Press and release of the left button at window pixel (308, 280): design (-260, 40).
        var button = stackalloc byte[56];
        // Measured from the window's centre, 308 - 568 = -260 and 320 - 280 = 40, which is the
        // button's Position.
        foreach (var type in new uint[] { 0x401, 0x402 })
        {
            new Span<byte>(button, 56).Clear();
            *(uint*)button = type;
            button[16] = 1;
            *(int*)(button + 20) = 308;
            *(int*)(button + 24) = 280;
            // SDL copies the event into its queue, so the next pass may reuse the buffer.
            push(button);
        }

        // Press and release both wait in the queue here: looking at the button's state once a
        // frame would find it up and miss the click.
        loop.RunFrame(0.016f);
        Assert.Equal(1, clicks);

        input.Focus();
        var editing = stackalloc byte[56];
        new Span<byte>(editing, 56).Clear();
        *(uint*)editing = 0x302;
        Encoding.UTF8.GetBytes("にほん", new Span<byte>(editing + 12, 31));
        push(editing);
        loop.RunFrame(0.016f);

        Assert.Equal("abにほん", input.DisplayText);
        Assert.Equal("ab", input.Text);
    }

    private sealed class IdleController : SceneController;
}
