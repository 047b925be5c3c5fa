/*
 * Takes the host through a real window once: frames, pointer, a capture, quitting and closing. The
 * body runs through the shared DisplayThread, and the world, the picture and the event list live
 * outside the platform's block, so they can be examined after the window is gone.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tests.Graphics;
using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Window;

[Collection(DisplayCollection.Name)]
public sealed class RaylibHostTests(DisplayThread display)
{
    [DisplayFact]
    public void AWindowRunsFramesCapturesAndClosesCleanly() => display.Run(() =>
    {
        // Fails at once with a readable reason, before any window is opened.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: DISPLAY is not set (start Xvfb and set DISPLAY)");
        Texture? shot = null;
        var world = new World();
        List<InputEventKind> kinds = [];
        InputState.Of(world).EventTaken += e => kinds.Add(e.Kind);
        using (var platform = new RaylibPlatform(new HostOptions { Width = 240, Height = 320 }))
        {
            var host = new GameHost(world, platform);
            world.AddSystem(FramePhase.Draw, new FillSystem(new Color(1, 0.5f, 0)));
            host.RunFrame();
            Assert.Equal((240, 320), (Screen.Of(world).Width, Screen.Of(world).Height));

            // The pointer, put at (30, 50) from the window's top left, reads y up.
            Raylib_cs.Raylib.SetMousePosition(30, 50);
            host.RunFrame();
            host.RunFrame();
            Assert.Equal(new Vector2(30, 320 - 50), InputState.Of(world).PointerPosition);

            host.RequestCapture(t => shot = t);
            host.RunFrame();
            host.RequestQuit();
            host.Run();
            Assert.False(host.IsRunning);
        }

        // Disposing the platform must have closed the window.
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
        Assert.NotNull(shot);
        // Written ahead of the size and colour checks, so the picture is there to look at when
        // they fail.
        File.WriteAllBytes(TestWindow.ArtifactPath("raylib-host-frame.png"), shot.EncodePng());
        Assert.Equal((240, 320), (shot.Width, shot.Height));
        Pixels.AssertNear(new Color(1, 0.5f, 0), shot.GetPixel(120, 160), where: "the drawn frame");
        // The quit must be the very last event the game took.
        Assert.Equal(InputEventKind.QuitRequested, kinds[^1]);
    });
}
