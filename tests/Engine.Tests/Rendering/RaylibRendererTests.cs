/*
 * Checks the raylib renderer in a 200 by 200 window. Each test hands its whole body to
 * DisplayThread, which runs it on its one thread and passes any exception back to the waiting
 * test. Inside the window the body creates the renderer, draws, compares captured pixels and calls
 * Present before going on to the next frame.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;

namespace GlowStudio.Engine.Tests.Graphics;

[Collection(DisplayCollection.Name)]
public sealed class RaylibRendererTests(DisplayThread display)
{
    [DisplayFact]
    public void PassesThePixelChecksInAWindow() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        // Failures are gathered rather than thrown at once, so one failing check does not hide the
        // results of those after it.
        var failures = new List<string>();
        foreach ((string name, Action<IRenderer> check) in RendererChecks.All)
        {
            try
            {
                check(renderer);
                // Reached only when the check has passed, since a failed assertion jumps to the
                // catch.
                File.WriteAllBytes(TestWindow.ArtifactPath($"raylib-{name.Replace(' ', '-').Replace(',', '-')}.png"), renderer.Capture().EncodePng());
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                // Only assertion failures are collected; another kind of exception ends the test
                // straight away.
                failures.Add($"{name}: {e.Message}");
            }

            renderer.Present();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }));

    [DisplayFact]
    public void ManyQuadsOverflowTheBatchWithoutLosingAny() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        // More quads than one rlgl batch holds, alternating textures.
        using var renderer = new RaylibRenderer();
        Texture a = Pixels.Solid(1, 1, new Color(1, 0, 0));
        Texture b = Pixels.Solid(1, 1, new Color(0, 0, 1));
        var list = new DrawList();
        for (int i = 0; i < 20000; i++)
        {
            // The 20000 quads, each 1 wide and 2 high, fill 200 columns and 100 rows and so cover
            // the window exactly once. A lost quad would leave white pixels and lower the count
            // below.
            int x = i % 200, y = i / 200 % 100;
            // The texture changes every 2000 quads, which is ten rows or 20 units of height. So y
            // = 1 is in the first, red block, y = 21 in the second, blue one, and the tenth and
            // last block is blue again.
            RendererChecks.Rect(list, (i / 2000) % 2 == 0 ? a : b, x, y * 2, 1, 2, Color.White);
        }

        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();
        Assert.Equal(200 * 200, Pixels.CountInk(shot, new Rect(0, 0, 200, 200), Color.White, threshold: 0.5f));
        Pixels.AssertNear(new Color(1, 0, 0), Pixels.At(shot, 5, 1), where: "first block");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 5, 21), where: "second block");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 199, 199), where: "last quad");
        renderer.Present();
    }));

    [DisplayFact]
    public void What_a_window_covering_opaque_quad_hides_is_neither_uploaded_nor_drawn() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        // The clip's height: 0 for none.
        (string What, float Alpha, bool ClearTexel, float ClipHeight, float Width, bool Hides)[] covers =
        [
            ("opaque over the whole window", 1f, false, 0f, 200f, true),
            ("half transparent", 0.5f, false, 0f, 200f, false),
            ("a clear texel", 1f, true, 0f, 200f, false),
            ("inside a clip as large as the window", 1f, false, 200f, 200f, true),
            ("inside a smaller clip", 1f, false, 150f, 200f, false),
            ("a pixel short", 1f, false, 0f, 199f, false),
        ];
        foreach ((string what, float alpha, bool clearTexel, float clipHeight, float width, bool hides) in covers)
        {
            // Both textures are new in each round, so a backend handle on the lower one can only
            // come from this round's drawing.
            Texture under = Pixels.Solid(2, 2, new Color(1, 0, 0));
            Texture cover = Pixels.Solid(2, 2, new Color(0, 0, 1));
            if (clearTexel)
            {
                // Byte 3 is the alpha of the first pixel, so one texel out of four becomes clear
                // while the tint stays opaque.
                cover.Pixels[3] = 0;
                cover.MarkChanged();
            }

            var list = new DrawList();
            RendererChecks.Rect(list, under, 0, 0, 200, 200, Color.White);
            // A clip 200 high matches the window and lets the cover hide everything; one 150 high
            // leaves a strip of 50 where the lower quad still shows.
            if (clipHeight > 0f)
            {
                list.PushClip(new Rect(0, 0, 200, clipHeight));
            }

            RendererChecks.Rect(list, cover, 0, 0, width, 200, new Color(1, 1, 1, alpha));
            if (clipHeight > 0f)
            {
                list.PopClip();
            }

            renderer.Render(list, Color.White);
            // A null handle means the lower texture was never uploaded, which must be so exactly
            // when the cover hides it.
            Assert.True(hides == (under.BackendHandle == null), what);
            if (hides)
            {
                // Blue at the centre shows that the cover itself was drawn and not dropped along
                // with the quad below it.
                Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(renderer.Capture(), 100, 100), where: what);
            }

            renderer.Present();
        }
    }));
}
