using System.Runtime.CompilerServices;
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
        var failures = new List<string>();
        foreach ((string name, Action<IRenderer> check) in RendererChecks.All)
        {
            try
            {
                check(renderer);
                File.WriteAllBytes(TestWindow.ArtifactPath($"raylib-{name.Replace(' ', '-').Replace(',', '-')}.png"), renderer.Capture().EncodePng());
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                failures.Add($"{name}: {e.Message}");
            }

            renderer.Present();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }));

    [DisplayFact]
    public void A_decoded_picture_lets_its_pixels_go_once_uploaded_and_one_that_changes_keeps_them() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture decoded = Texture.FromPng(Pixels.Solid(2, 2, new Color(1, 0, 0, 0.5f)).EncodePng(), "decoded")!;
        byte[] original = [.. decoded.Pixels];
        Texture painted = Pixels.Solid(2, 2, new Color(0, 0, 1));
        var list = new DrawList();
        RendererChecks.Rect(list, decoded, 0, 0, 100, 200, Color.White);
        RendererChecks.Rect(list, painted, 100, 0, 100, 200, Color.White);

        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();

        Assert.False(decoded.PixelsResident);
        Assert.True(painted.PixelsResident);
        Pixels.AssertNear(new Color(1, 0.5f, 0.5f), Pixels.At(shot, 50, 100), where: "the released picture");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 150, 100), where: "the painted one");
        Assert.Equal(original, decoded.Pixels);
        renderer.Present();

        // Read back for someone (an erase mask taking its surface), it is let go again within a couple of seconds' frames.
        Assert.True(decoded.PixelsResident);
        for (int frame = 0; frame < 120 && decoded.PixelsResident; frame++)
        {
            renderer.Render(list, Color.White);
            renderer.Present();
        }

        Assert.False(decoded.PixelsResident);
        Assert.True(painted.PixelsResident);
    }));

    [DisplayFact]
    public void A_picture_nothing_holds_any_more_leaves_the_GPU_at_the_frame_after_a_full_collection() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture kept = Pixels.Solid(2, 2, new Color(0, 0, 1));
        var keptOnly = new DrawList();
        RendererChecks.Rect(keptOnly, kept, 0, 0, 200, 200, Color.White);
        WeakReference dropped = DrawAPictureAndDropIt(renderer, kept);
        Assert.Equal(2, renderer.UploadCount);

        // Drawn no more and held by nothing: collected, then its GPU copy is unloaded by the next frame.
        renderer.Render(keptOnly, Color.White);
        renderer.Present();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.IsAlive);
        renderer.Render(keptOnly, Color.White);
        renderer.Present();

        Assert.Equal(1, renderer.UploadCount);
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(renderer.Capture(), 100, 100), where: "the picture still held");
    }));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawAPictureAndDropIt(RaylibRenderer renderer, Texture kept)
    {
        Texture picture = Texture.FromPng(Pixels.Solid(4, 4, new Color(1, 0, 0)).EncodePng(), "dropped")!;
        var list = new DrawList();
        RendererChecks.Rect(list, kept, 0, 0, 100, 200, Color.White);
        RendererChecks.Rect(list, picture, 100, 0, 100, 200, Color.White);
        renderer.Render(list, Color.White);
        renderer.Present();
        return new WeakReference(picture);
    }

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
            int x = i % 200, y = i / 200 % 100;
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
    public void What_a_window_covering_opaque_quad_hides_is_not_drawn_but_uploaded_ahead_of_its_reveal() => display.Run(() => TestWindow.With(200, 200, () =>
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
            Texture under = Pixels.Solid(2, 2, new Color(1, 0, 0));
            Texture cover = Pixels.Solid(2, 2, new Color(0, 0, 1));
            if (clearTexel)
            {
                cover.Pixels[3] = 0;
                cover.MarkChanged();
            }

            var list = new DrawList();
            RendererChecks.Rect(list, under, 0, 0, 200, 200, Color.White);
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
            Assert.True(hides == (renderer.QuadsDrawn == 1), what);
            Assert.NotNull(under.BackendHandle);
            if (hides)
            {
                Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(renderer.Capture(), 100, 100), where: what);
            }

            renderer.Present();
        }
    }));

    [DisplayFact]
    public void A_texture_premultiplied_ahead_draws_as_one_premultiplied_at_its_upload() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        (string What, bool Prepared, bool ChangedAfter, float Alpha)[] cases =
        [
            ("half transparent, at its upload", false, false, 0.5f),
            ("half transparent, ahead", true, false, 0.5f),
            ("opaque, ahead", true, false, 1f),
            ("changed after it was prepared", true, true, 0.5f),
        ];
        Color? atUpload = null;
        foreach ((string what, bool prepared, bool changedAfter, float alpha) in cases)
        {
            Texture texture = Pixels.Solid(2, 2, new Color(1, 0, 0, alpha));
            if (prepared)
            {
                texture.PrepareUpload();
            }

            if (changedAfter)
            {
                for (int i = 0; i < texture.Pixels.Length; i += 4)
                {
                    (texture.Pixels[i], texture.Pixels[i + 2]) = (0, 255); // now blue
                }

                texture.MarkChanged();
            }

            var list = new DrawList();
            RendererChecks.Rect(list, Pixels.Solid(1, 1, new Color(0, 1, 0)), 0, 0, 200, 200, Color.White);
            RendererChecks.Rect(list, texture, 0, 0, 200, 200, Color.White);
            renderer.Render(list, Color.White);
            Color drawn = Pixels.At(renderer.Capture(), 100, 100);
            renderer.Present();
            Assert.False(texture.TakePreparedUpload(out _, out _), $"{what}: the prepared pixels are let go once uploaded");
            Assert.True((renderer.FirstDrawn == 1) == (alpha == 1f), $"{what}: it hides what lies under it only when opaque");
            switch (what)
            {
                case "half transparent, at its upload":
                    atUpload = drawn;
                    Pixels.AssertNear(new Color(0.5f, 0.5f, 0), drawn, where: what);
                    break;
                case "half transparent, ahead":
                    Assert.Equal(atUpload, drawn);
                    break;
                case "opaque, ahead":
                    Pixels.AssertNear(new Color(1, 0, 0), drawn, where: what);
                    break;
                default:
                    Pixels.AssertNear(new Color(0, 0.5f, 0.5f), drawn, where: what);
                    break;
            }
        }
    }));

    [DisplayFact]
    public void A_picture_is_drawn_again_only_when_what_it_shows_changes_and_a_capture_still_reads_it() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture red = Pixels.Solid(2, 2, new Color(1, 0, 0));
        DrawList Scene(float x, Color tint)
        {
            var list = new DrawList();
            RendererChecks.Rect(list, red, x, 50, 160, 100, tint);
            return list;
        }

        (string What, Action Change, DrawList List, Color Background, bool Redrawn, Color At100)[] frames =
        [
            ("the first frame", () => { }, Scene(0, Color.White), Color.White, true, new Color(1, 0, 0)),
            ("the same list again", () => { }, Scene(0, Color.White), Color.White, false, new Color(1, 0, 0)),
            ("a texture's pixels changed", () => Recolour(red, new Color(0, 1, 0)), Scene(0, Color.White), Color.White, true, new Color(0, 1, 0)),
            ("still again", () => { }, Scene(0, Color.White), Color.White, false, new Color(0, 1, 0)),
            ("the quad moved", () => { }, Scene(40, Color.White), Color.White, true, new Color(0, 1, 0)),
            ("its tint changed", () => { }, Scene(40, new Color(0, 0, 0)), Color.White, true, new Color(0, 0, 0)),
            ("the background changed", () => { }, Scene(40, new Color(0, 0, 0)), new Color(0, 0, 1), true, new Color(0, 0, 0)),
        ];
        foreach ((string what, Action change, DrawList list, Color background, bool redrawn, Color at100) in frames)
        {
            change();
            int before = renderer.PicturesDrawn;
            renderer.Render(list, background);
            Texture shot = renderer.Capture();
            Assert.True(redrawn == (renderer.PicturesDrawn > before), what);
            Pixels.AssertNear(at100, Pixels.At(shot, 150, 100), where: what);
            Pixels.AssertNear(background, Pixels.At(shot, 5, 5), where: what + ", outside the quad");
            renderer.Present();
        }
    }));

    private static void Recolour(Texture texture, Color c)
    {
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]) = ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
        }

        texture.MarkChanged();
    }
}
