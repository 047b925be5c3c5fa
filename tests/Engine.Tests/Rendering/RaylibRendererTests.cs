/*
 * Runs RaylibRenderer in a real window and checks what it draws, what it keeps on the GPU and what
 * it skips. A test fills a DrawList, hands it to Render, reads the pixels back with Capture and
 * ends the frame with Present; counters such as QuadsDrawn, PicturesDrawn and UploadCount, and
 * LevelOf, show how the result came about. Many checks depend on the frames before them, because
 * the renderer remembers uploads and the last picture. The helpers at the end build test pictures
 * and compare captures byte by byte.
 */
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so they don't compete for the display.
/// The DisplayThread comes in through the constructor, and each test hands its whole body to
/// display.Run.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RaylibRendererTests(DisplayThread display)
{
    [DisplayFact]
    public void PassesThePixelChecksInAWindow() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        // Failures are gathered rather than thrown, so one run reports each check that fails.
        var failures = new List<string>();
        foreach ((string name, Action<IRenderer> check) in RendererChecks.All)
        {
            try
            {
                check(renderer);
                // Reached only when the check passed; spaces and commas in its name become dashes
                // for the file name.
                File.WriteAllBytes(TestWindow.ArtifactPath($"raylib-{name.Replace(' ', '-').Replace(',', '-')}.png"), renderer.Capture().EncodePng());
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                // Only failed assertions are gathered; another kind of exception ends the test at
                // once.
                failures.Add($"{name}: {e.Message}");
            }

            // Outside the try, so the frame is ended after a failed check too and the next check
            // starts on a new one.
            renderer.Present();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }));

    /// <summary>
    /// A texture decoded from a PNG can be decoded again, so its pixels may go after the upload;
    /// one painted in memory has no other source and must keep them.
    /// </summary>
    [DisplayFact]
    public void A_decoded_picture_lets_its_pixels_go_once_uploaded_and_one_that_changes_keeps_them() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture decoded = Texture.FromPng(Pixels.Solid(2, 2, new Color(1, 0, 0, 0.5f)).EncodePng(), "decoded")!;
        // Copied before the first frame, since the pixels are released during it.
        byte[] original = [.. decoded.Pixels];
        Texture painted = Pixels.Solid(2, 2, new Color(0, 0, 1));
        var list = new DrawList();
        RendererChecks.Rect(list, decoded, 0, 0, 100, 200, Color.White);
        RendererChecks.Rect(list, painted, 100, 0, 100, 200, Color.White);

        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();

        // Must come before decoded.Pixels is read below, because reading brings the pixels back.
        Assert.False(decoded.PixelsResident);
        Assert.True(painted.PixelsResident);
        // Red at alpha 0.5 over white: red 0.5 + 0.5 = 1, green and blue 0 + 0.5 = 0.5.
        Pixels.AssertNear(new Color(1, 0.5f, 0.5f), Pixels.At(shot, 50, 100), where: "the released picture");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 150, 100), where: "the painted one");
        Assert.Equal(original, decoded.Pixels);
        renderer.Present();

        // Read back for someone (an erase mask taking its surface), it is let go again within a couple of seconds' frames.
        Assert.True(decoded.PixelsResident);
        // The bound makes the test fail instead of running for ever if the pixels are never
        // released.
        for (int frame = 0; frame < 120 && decoded.PixelsResident; frame++)
        {
            renderer.Render(list, Color.White);
            renderer.Present();
        }

        Assert.False(decoded.PixelsResident);
        Assert.True(painted.PixelsResident);
    }));

    /// <summary>
    /// Shows that the renderer itself doesn't keep a texture alive, and that it frees the GPU copy
    /// once the texture has been collected.
    /// </summary>
    [DisplayFact]
    public void A_picture_nothing_holds_any_more_leaves_the_GPU_at_the_frame_after_a_full_collection() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture kept = Pixels.Solid(2, 2, new Color(0, 0, 1));
        var keptOnly = new DrawList();
        RendererChecks.Rect(keptOnly, kept, 0, 0, 200, 200, Color.White);
        WeakReference dropped = DrawAPictureAndDropIt(renderer, kept);
        // One upload for the kept picture and one for the dropped.
        Assert.Equal(2, renderer.UploadCount);

        // Drawn no more and held by nothing: collected, then its GPU copy is unloaded by the next frame.
        renderer.Render(keptOnly, Color.White);
        renderer.Present();
        // The second collection takes objects the first could only queue for their finalizers. A
        // dead reference then proves that nothing, the renderer included, still holds the picture.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dropped.IsAlive);
        renderer.Render(keptOnly, Color.White);
        renderer.Present();

        // The count went from 2 to 1, so it stands for copies now on the GPU, not for uploads ever
        // made.
        Assert.Equal(1, renderer.UploadCount);
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(renderer.Capture(), 100, 100), where: "the picture still held");
    }));

    /// <summary>
    /// Kept out of line so that the picture and the list live in a stack frame that is gone on
    /// return. Inlined, its locals could keep the picture reachable in the caller and the
    /// collection would miss it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawAPictureAndDropIt(RaylibRenderer renderer, Texture kept)
    {
        Texture picture = Texture.FromPng(Pixels.Solid(4, 4, new Color(1, 0, 0)).EncodePng(), "dropped")!;
        var list = new DrawList();
        RendererChecks.Rect(list, kept, 0, 0, 100, 200, Color.White);
        RendererChecks.Rect(list, picture, 100, 0, 100, 200, Color.White);
        renderer.Render(list, Color.White);
        renderer.Present();
        // A weak reference lets the caller see whether the picture was collected without holding
        // it.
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
            // 200 columns by 100 rows of quads, each 1 by 2 pixels, cover the window exactly once.
            // The texture changes every 2000 quads, which is 10 rows or 20 pixels of height.
            int x = i % 200, y = i / 200 % 100;
            RendererChecks.Rect(list, (i / 2000) % 2 == 0 ? a : b, x, y * 2, 1, 2, Color.White);
        }

        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();
        // Red and blue each differ from white by 2 in sum, well over the threshold, so a single
        // lost quad would leave white pixels and lower the count.
        Assert.Equal(200 * 200, Pixels.CountInk(shot, new Rect(0, 0, 200, 200), Color.White, threshold: 0.5f));
        Pixels.AssertNear(new Color(1, 0, 0), Pixels.At(shot, 5, 1), where: "first block");
        // Height 21 is quad row 10, so the quad is 10 * 200 + 5 = 2005, in the second block of
        // 2000 and therefore blue.
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 5, 21), where: "second block");
        // Quad 19999 is in block 9, an odd one, so blue; it would be the first to go if the end of
        // the list were cut off.
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 199, 199), where: "last quad");
        renderer.Present();
    }));

    [DisplayFact]
    public void What_a_window_covering_opaque_quad_hides_is_not_drawn_but_uploaded_ahead_of_its_reveal() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();

        // The window's first picture is shown without waiting for what it hides; the next frame uploads that.
        Texture hiddenAtFirst = Pixels.Solid(2, 2, new Color(1, 0, 0));
        var opening = new DrawList();
        RendererChecks.Rect(opening, hiddenAtFirst, 0, 0, 200, 200, Color.White);
        RendererChecks.Rect(opening, Pixels.Solid(2, 2, new Color(0, 0, 1)), 0, 0, 200, 200, Color.White);
        renderer.Render(opening, Color.White);
        // A null handle means the texture has not been uploaded.
        Assert.Null(hiddenAtFirst.BackendHandle);
        renderer.Present();
        renderer.Render(opening, Color.White);
        Assert.NotNull(hiddenAtFirst.BackendHandle);
        renderer.Present();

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
        // Hiding needs a cover that is opaque in tint and in texels and reaches every pixel of the
        // window, clip included. Each row that doesn't hide breaks just one of these.
        foreach ((string what, float alpha, bool clearTexel, float clipHeight, float width, bool hides) in covers)
        {
            Texture under = Pixels.Solid(2, 2, new Color(1, 0, 0));
            Texture cover = Pixels.Solid(2, 2, new Color(0, 0, 1));
            if (clearTexel)
            {
                // Byte 3 is the alpha of the first texel; one clear texel out of four is enough to
                // let the quad below show.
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
            // One quad drawn means the cover alone. Where it doesn't hide, the count must be
            // something else.
            Assert.True(hides == (renderer.QuadsDrawn == 1), what);
            // Holds for hidden quads as well: the window's first picture is past, so what a cover
            // hides is uploaded in the same frame.
            Assert.NotNull(under.BackendHandle);
            if (hides)
            {
                Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(renderer.Capture(), 100, 100), where: what);
            }

            renderer.Present();
        }
    }));

    /// <summary>
    /// PrepareUpload does the premultiplying before the renderer needs it. The result must match
    /// the ordinary path, and a change made afterwards must not be lost.
    /// </summary>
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
        // Set by the first case and compared by the second, so the order of the cases matters.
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
                // Writes red and blue but leaves alpha, so the texture stays half transparent. If
                // the prepared pixels were still used after this, the capture would show red.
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
            // The green quad has index 0 and the texture index 1. Drawing starts at 1 only when
            // the texture is opaque and hides the green.
            Assert.True((renderer.FirstDrawn == 1) == (alpha == 1f), $"{what}: it hides what lies under it only when opaque");
            switch (what)
            {
                case "half transparent, at its upload":
                    atUpload = drawn;
                    // Half red over green: 0.5 of each.
                    Pixels.AssertNear(new Color(0.5f, 0.5f, 0), drawn, where: what);
                    break;
                case "half transparent, ahead":
                    // Compared without tolerance: both paths must round alike.
                    Assert.Equal(atUpload, drawn);
                    break;
                case "opaque, ahead":
                    Pixels.AssertNear(new Color(1, 0, 0), drawn, where: what);
                    break;
                default:
                    // Half blue over green, which shows the change was uploaded.
                    Pixels.AssertNear(new Color(0, 0.5f, 0.5f), drawn, where: what);
                    break;
            }
        }
    }));

    /// <summary>
    /// The renderer compares what a frame would show with the last picture and draws again only on
    /// a difference; list, texture pixels and background all count.
    /// </summary>
    [DisplayFact]
    public void A_picture_is_drawn_again_only_when_what_it_shows_changes_and_a_capture_still_reads_it() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture red = Pixels.Solid(2, 2, new Color(1, 0, 0));
        // Makes a new list each time, so "the same list again" is equal in content but not the
        // same object. The quad covers x 0 to 160 or 40 to 200, both of which hold x = 150, and y
        // 50 to 150, which leaves (5, 5) to the background.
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
        // The lists were all built before the first frame, but a change runs only at its turn, so
        // the recoloured frame differs from the one before in the texture's pixels alone. Each
        // frame is compared with its predecessor, so their order matters.
        foreach ((string what, Action change, DrawList list, Color background, bool redrawn, Color at100) in frames)
        {
            change();
            int before = renderer.PicturesDrawn;
            renderer.Render(list, background);
            Texture shot = renderer.Capture();
            // Checked after the capture, so on an unchanged frame the capture must not cause a
            // drawing either.
            Assert.True(redrawn == (renderer.PicturesDrawn > before), what);
            Pixels.AssertNear(at100, Pixels.At(shot, 150, 100), where: what);
            Pixels.AssertNear(background, Pixels.At(shot, 5, 5), where: what + ", outside the quad");
            renderer.Present();
        }
    }));

    /// <summary>
    /// MinPictureSeconds limits how often a changed frame is drawn. A capture overrides the wait,
    /// as it must show the current list.
    /// </summary>
    [DisplayFact]
    public void A_change_that_comes_before_the_next_picture_is_due_waits_for_it_but_a_capture_reads_it() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture red = Pixels.Solid(2, 2, new Color(1, 0, 0));
        DrawList Scene(float x)
        {
            var list = new DrawList();
            RendererChecks.Rect(list, red, x, 50, 60, 100, Color.White);
            return list;
        }

        renderer.Render(Scene(0), Color.White);
        renderer.Present();
        // An hour, so that no picture falls due while the test runs. It is set after the first
        // frame, which has to be drawn at once.
        renderer.MinPictureSeconds = 3600;
        int drawn = renderer.PicturesDrawn;
        renderer.Render(Scene(100), Color.White);
        Assert.Equal(drawn, renderer.PicturesDrawn);
        renderer.Present();

        // Not due yet, but a capture of the frame shows what the frame holds now.
        renderer.Render(Scene(120), Color.White);
        Texture shot = renderer.Capture();
        Pixels.AssertNear(new Color(1, 0, 0), Pixels.At(shot, 150, 100), where: "the moved quad");
        // The first picture had its quad at x 0 to 60, so red here would mean the capture read the
        // old picture.
        Pixels.AssertNear(Color.White, Pixels.At(shot, 30, 100), where: "where it was");
        renderer.Present();

        renderer.MinPictureSeconds = 0;
        drawn = renderer.PicturesDrawn;
        renderer.Render(Scene(0), Color.White);
        // With no wait left, the change is drawn within its own Render, once.
        Assert.Equal(drawn + 1, renderer.PicturesDrawn);
        renderer.Present();
    }));

    /// <summary>
    /// The levels are the halvings across and down. A halving is made only while the copy keeps at
    /// least one texel for each pixel: a third allows one (1/2 is enough, 1/4 is not), a quarter
    /// two, and 0.6 none.
    /// </summary>
    [DisplayFact]
    public void A_picture_drawn_at_half_its_size_or_less_is_held_reduced_and_draws_as_the_whole_one() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        // At exactly half scale the reduced copy starts its pairs where the window's pixels take them
        // (a quad on half a pixel, an odd size): the same but for rounding. Off half, no pairs line
        // up: a soft edge moves by up to a few levels in a few pixels.
        (string What, int Width, int Height, bool Noise, float X, float ScaleAcross, float ScaleDown, (int, int) Levels, int Tolerance)[] cases =
        [
            ("noise at half, on texel pairs", 120, 80, true, 20f, 0.5f, 0.5f, (1, 1), 2),
            ("noise at half, half a pixel off", 120, 80, true, 20.5f, 0.5f, 0.5f, (1, 1), 2),
            ("a sprite at half, odd sizes", 121, 81, false, 20f, 0.5f, 0.5f, (1, 1), 2),
            ("a sprite at a third", 150, 90, false, 20f, 1f / 3f, 1f / 3f, (1, 1), 12),
            ("a sprite at a quarter", 240, 160, false, 20f, 0.25f, 0.25f, (2, 2), 12),
            ("a sprite squeezed across, whole down", 240, 80, false, 20f, 0.25f, 1f, (2, 0), 12),
            ("a sprite past half", 120, 80, false, 20f, 0.6f, 0.6f, (0, 0), 0),
        ];
        foreach ((string what, int width, int height, bool noise, float x, float scaleAcross, float scaleDown, (int, int) levels, int tolerance) in cases)
        {
            Texture whole = Picture(width, height, noise);
            // Holds the same pixels as the whole picture, but comes from a PNG, and that is what
            // allows the renderer to reduce it.
            Texture decoded = Texture.FromPng(whole.EncodePng(), what)!;
            Texture DrawnFrom(Texture texture)
            {
                var list = new DrawList();
                // The quad's y is x + 10, so a case half a pixel off is off in both directions.
                RendererChecks.Rect(list, texture, x, x + 10, width * scaleAcross, height * scaleDown, Color.White);
                renderer.Render(list, new Color(0.2f, 0.4f, 0.3f));
                Texture shot = renderer.Capture();
                renderer.Present();
                return shot;
            }

            Texture expected = DrawnFrom(whole), drawn = DrawnFrom(decoded);
            // The picture painted in memory is never reduced here, so its capture serves as the
            // reference.
            Assert.Equal((0, 0), renderer.LevelOf(whole));
            Assert.True(renderer.LevelOf(decoded) == levels, $"{what}: levels {renderer.LevelOf(decoded)}");
            int differs = LargestDifference(expected, drawn);
            double mean = MeanDifference(expected, drawn);
            // Two bounds: no channel may be far off anywhere, and the average must be close to
            // nothing, so larger differences can only be in a few pixels.
            Assert.True(differs <= tolerance && mean <= 0.05, $"{what}: a channel differs by {differs} / 255 (on average {mean:F3})");
        }
    }));

    [DisplayFact]
    public void A_backdrop_reduced_where_it_was_prepared_draws_as_one_reduced_at_its_upload() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture whole = Picture(160, 120, noise: true);
        byte[] png = whole.EncodePng();
        // On texel pairs the prepared reduction is the one wanted; half a pixel off, the renderer makes its own.
        (string What, float X)[] cases = [("on texel pairs", 0f), ("half a pixel off", 0.5f)];
        try
        {
            foreach ((string what, float x) in cases)
            {
                Texture Drawn(bool reducedAhead)
                {
                    // A static setting that has to be in place before the picture is decoded and
                    // prepared. A scale of 0.5 takes 160 by 120 to the 80 by 60 of the quad.
                    Texture.ReduceBackdropsAhead(160, 120, reducedAhead ? 0.5f : 1f);
                    Texture backdrop = Texture.FromPng(png, what)!;
                    backdrop.PrepareUpload();
                    var list = new DrawList();
                    RendererChecks.Rect(list, backdrop, x, 0, 80, 60, Color.White);
                    renderer.Render(list, new Color(0.2f, 0.4f, 0.3f));
                    Texture shot = renderer.Capture();
                    renderer.Present();
                    // Both ways end at the same level; they differ only in where the reduction was
                    // made.
                    Assert.Equal((1, 1), renderer.LevelOf(backdrop));
                    return shot;
                }

                Assert.True(LargestDifference(Drawn(reducedAhead: false), Drawn(reducedAhead: true)) == 0, $"{what}: the picture differs");
            }
        }
        finally
        {
            // The setting is shared by the whole process, so it is put back even after a failure,
            // or later tests would get reduced backdrops.
            Texture.ReduceBackdropsAhead(160, 120, 1f);
        }
    }));

    [DisplayFact]
    public void A_reduced_picture_drawn_larger_is_made_whole_again_from_its_png() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        // Let go: the pixels were released by the sweep, so the whole copy is decoded on a worker.
        // The picture fills half the window, as a stage does: the window made twice as large needs every texel.
        foreach (bool letGo in new[] { false, true })
        {
            // The round before leaves the window at 400.
            Raylib_cs.Raylib.SetWindowSize(200, 200);
            Settle(renderer, 200);
            Texture whole = Picture(200, 200, noise: true);
            Texture decoded = Texture.FromPng(whole.EncodePng(), "decoded")!;
            DrawList Stage(Texture texture)
            {
                var list = new DrawList();
                // The quad follows the window: 100 pixels for 200 texels at first, which allows
                // one halving, then 200 pixels for 200 texels, which allows none.
                RendererChecks.Rect(list, texture, 0, 0, renderer.Width / 2, renderer.Height / 2, Color.White);
                return list;
            }

            renderer.Render(Stage(decoded), Color.White);
            renderer.Present();
            Assert.Equal((1, 1), renderer.LevelOf(decoded));
            // Draws until the sweep has released the pixels; when letGo is false the loop ends
            // before its first frame.
            for (int frame = 0; letGo && frame < 130 && decoded.PixelsResident; frame++)
            {
                renderer.Render(Stage(decoded), Color.White);
                renderer.Present();
            }

            if (letGo)
            {
                Assert.False(decoded.PixelsResident, "the pixels go at the sweep");
            }
            else
            {
                // At hand: read again since the upload (a sweep may have let them go meanwhile, as a
                // full collection brings one on).
                _ = decoded.Pixels;
            }

            Raylib_cs.Raylib.SetWindowSize(400, 400);
            Settle(renderer, 400);
            renderer.Render(Stage(whole), Color.White);
            // The reference is taken at the new size from the picture that was never reduced.
            Texture expected = renderer.Capture();
            renderer.Present();

            // The same list each frame: the picture is drawn again until it is drawn from the whole copy.
            DrawList larger = Stage(decoded);
            int frames = 0;
            for (; frames < 600 && renderer.LevelOf(decoded) != (0, 0); frames++)
            {
                int drawnBefore = renderer.PicturesDrawn;
                renderer.Render(larger, Color.White);
                // The list doesn't change, so without this the renderer could go on showing the
                // picture made from the reduced copy.
                Assert.True(renderer.PicturesDrawn > drawnBefore, $"frame {frames} while the whole copy is on its way");
                renderer.Present();
                // Gives the worker that decodes the picture a chance to run.
                Thread.Yield();
            }

            Assert.Equal((0, 0), renderer.LevelOf(decoded));
            // Read as letGo == (frames > 1): a picture let go needs more than one frame, one at
            // hand at most one.
            Assert.True(letGo == frames > 1, $"{frames} frames: a picture let go is decoded off the frame, one at hand at once");
            renderer.Render(larger, Color.White);
            // No tolerance: once whole, the picture must match the reference in every byte.
            Assert.Equal(0, LargestDifference(expected, renderer.Capture()));
            renderer.Present();
        }
    }));

    // Frames until the window has taken its new size, and a few more for its frame buffer to follow.
    private static void Settle(RaylibRenderer renderer, int size)
    {
        int frame = 0, after = 0;
        for (; frame < 100 && after < 3; frame++)
        {
            // Counts frames in a row at the wanted size and starts again from zero on a mismatch;
            // three in a row end the wait.
            after = (renderer.Width, renderer.Height) == (size, size) ? after + 1 : 0;
            renderer.Render(new DrawList(), Color.White);
            renderer.Present();
        }

        // Fails here if the window never took the size within 100 frames, rather than later with a
        // puzzling pixel difference.
        Assert.Equal((size, size), (renderer.Width, renderer.Height));
    }

    /// <summary>
    /// A change is made in the full-size pixels, which no longer match the reduced copy, so the
    /// renderer goes back to the whole picture.
    /// </summary>
    [DisplayFact]
    public void A_reduced_picture_whose_pixels_change_is_held_whole_with_the_change() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture decoded = Texture.FromPng(Pixels.Solid(200, 200, new Color(1, 0, 0)).EncodePng(), "decoded")!;
        var list = new DrawList();
        RendererChecks.Rect(list, decoded, 0, 0, 100, 100, Color.White);
        renderer.Render(list, Color.White);
        renderer.Present();
        // 200 texels on 100 pixels: one halving each way.
        Assert.Equal((1, 1), renderer.LevelOf(decoded));

        // The top rows of the picture turn blue (rows count from the top; the world's y goes up).
        for (int i = 0; i < 50 * 200 * 4; i += 4)
        {
            (decoded.Pixels[i], decoded.Pixels[i + 2]) = (0, 255);
        }

        decoded.MarkRowsChanged(0, 50);
        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();
        renderer.Present();
        Assert.Equal((0, 0), renderer.LevelOf(decoded));
        // The 200 rows are drawn on 100 pixels, so the top 50 rows cover world heights 75 to 100;
        // 90 is inside them and 10 far below.
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 50, 90), where: "the changed rows");
        Pixels.AssertNear(new Color(1, 0, 0), Pixels.At(shot, 50, 10), where: "the rows left as they were");
    }));

    /// <summary>
    /// Uploading ahead goes down only to the next covering quad. If the loading quad went away, the
    /// menu and button would appear, but the backdrop would still be hidden by the menu.
    /// </summary>
    [DisplayFact]
    public void What_lies_under_two_window_covering_quads_is_not_uploaded_ahead() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        Texture backdrop = Pixels.Solid(2, 2, new Color(1, 0, 0)), menu = Pixels.Solid(2, 2, new Color(0, 1, 0));
        Texture button = Pixels.Solid(2, 2, new Color(1, 1, 0)), loading = Pixels.Solid(2, 2, new Color(0, 0, 1));
        var list = new DrawList();
        RendererChecks.Rect(list, backdrop, 0, 0, 200, 200, Color.White);
        RendererChecks.Rect(list, menu, 0, 0, 200, 200, Color.White);
        RendererChecks.Rect(list, button, 50, 50, 20, 20, Color.White);
        RendererChecks.Rect(list, loading, 0, 0, 200, 200, Color.White);

        // The window's first picture uploads nothing it hides: the frames after it do.
        renderer.Render(list, Color.White);
        renderer.Present();
        renderer.Render(list, Color.White);
        renderer.Present();
        // The loading quad alone is drawn; the others lie under it.
        Assert.Equal(1, renderer.QuadsDrawn);
        Assert.NotNull(menu.BackendHandle);
        Assert.NotNull(button.BackendHandle);
        Assert.Null(backdrop.BackendHandle);
    }));

    // A sprite-like picture: smooth colours, a soft round edge of alpha; or noise in every channel.
    private static Texture Picture(int width, int height, bool noise)
    {
        // Seeded from the size, so a picture of a given size has the same noise on each run.
        var rng = new Rng((ulong)(width * height));
        var texture = new Texture(width, height, name: "picture");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = ((y * width) + x) * 4;
                // Offsets from the centre, scaled so that the picture's borders lie at -1 and
                // about 1.
                float dx = (x - (width / 2f)) / (width / 2f), dy = (y - (height / 2f)) / (height / 2f);
                // Alpha is full up to 0.875 of the radius and falls to zero at 1; at a distance of
                // 0.95 it is 0.05 * 8 = 0.4.
                float edge = Math.Clamp((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * 8f, 0f, 1f);
                // The cast keeps the low 8 bits of the random number. The smooth case is a ramp:
                // for a width of 150, x = 149 gives 253.
                texture.Pixels[i] = noise ? (byte)rng.NextUInt() : (byte)(x * 255 / width);
                texture.Pixels[i + 1] = noise ? (byte)rng.NextUInt() : (byte)(y * 255 / height);
                texture.Pixels[i + 2] = noise ? (byte)rng.NextUInt() : (byte)128;
                texture.Pixels[i + 3] = noise ? (byte)rng.NextUInt() : (byte)(edge * 255);
            }
        }

        return texture;
    }

    /// <summary>
    /// The average over all bytes, alpha included, in steps of 1/255. Both textures must have the
    /// same size, as the loop runs over the length of the first.
    /// </summary>
    private static double MeanDifference(Texture a, Texture b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        }

        return (double)sum / a.Pixels.Length;
    }

    /// <summary>
    /// The largest difference of a single byte. It catches one wrong pixel that an average would
    /// hide, and like the mean it needs textures of equal size.
    /// </summary>
    private static int LargestDifference(Texture a, Texture b)
    {
        int largest = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(a.Pixels[i] - b.Pixels[i]));
        }

        return largest;
    }

    /// <summary>
    /// Replaces the colour of each texel and leaves its alpha. The cast cuts off fractions, which
    /// doesn't matter for channels of 0 or 1.
    /// </summary>
    private static void Recolour(Texture texture, Color c)
    {
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]) = ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
        }

        // Called once after the loop: the bytes are written directly into the array, so the
        // texture has to be told that they changed.
        texture.MarkChanged();
    }
}
