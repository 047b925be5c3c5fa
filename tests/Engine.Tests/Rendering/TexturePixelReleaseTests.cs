/*
 * Checks that a texture decoded from PNG can drop its pixels and decode them again on the next
 * read, unnoticed by whoever draws or masks it. ReleasePixels answers whether it let the pixels
 * go, PixelsResident tells whether they are held, and reading Pixels brings them back. Textures
 * that hold something their PNG does not must refuse. The last two tests cover MemoryRelease,
 * which decides when freed memory is worth a compaction; its counts are static, so earlier work in
 * the process can affect them.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;
using GlowStudio.Engine.Tests.Effects;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because some force
/// garbage collections and read process-wide memory state.
/// </summary>
[Collection(CollectorCollection.Name)]
public sealed class TexturePixelReleaseTests
{
    // A picture with every kind of texel: opaque, half-covered, clear, and colours that premultiply lossily.
    private static Texture Pattern(int w = 7, int h = 5)
    {
        var t = new Texture(w, h, name: "pattern");
        for (int i = 0; i < w * h; i++)
        {
            // The casts wrap on purpose once the index grows, which gives varied colours at larger
            // sizes too. Texel 0 comes out as (0, 255, 0, 255), the opaque green that a test below
            // reads back.
            t.Pixels[i * 4] = (byte)(i * 37);
            t.Pixels[(i * 4) + 1] = (byte)(255 - (i * 11));
            t.Pixels[(i * 4) + 2] = (byte)(i * 5);
            t.Pixels[(i * 4) + 3] = (byte)(i % 3 == 0 ? 255 : i % 3 == 1 ? 3 : 0);
        }

        return t;
    }

    /// <summary>
    /// Goes through PNG because only a texture with encoded bytes behind it can be released; one
    /// built straight from pixels refuses.
    /// </summary>
    private static Texture Decoded(Texture picture) => Texture.FromPng(picture.EncodePng(), picture.Name)!;

    [Fact]
    public void A_released_picture_reads_back_the_same_pixels_and_holds_them_again()
    {
        Texture picture = Decoded(Pattern());
        // A copy, so that the comparison after the release does not lean on the array being let
        // go.
        byte[] before = [.. picture.Pixels];

        Assert.True(picture.ReleasePixels());
        Assert.False(picture.PixelsResident);
        Assert.Equal(before, picture.Pixels);
        Assert.True(picture.PixelsResident);
        Assert.Equal(new Color(0, 1, 0, 1), picture.GetPixel(0, 0));
    }

    [Fact]
    public void A_picture_decoded_when_read_has_its_size_at_once_and_the_pixels_of_an_eager_decode_on_first_read()
    {
        byte[] png = Pattern().EncodePng();
        Texture eager = Texture.FromPng(png, "pattern")!;

        Texture waiting = Texture.FromPngWhenRead(png, "pattern")!;
        Assert.False(waiting.PixelsResident);
        Assert.Equal((7, 5), (waiting.Width, waiting.Height));

        // Readers on several threads at once share one decode.
        byte[][] read = new byte[8][];
        Parallel.For(0, read.Length, i => read[i] = waiting.Pixels);
        // The same array for all eight readers, not just equal contents: a decode per thread would
        // give separate arrays.
        Assert.All(read, pixels => Assert.Same(read[0], pixels));
        Assert.Equal(eager.Pixels, read[0]);

        Assert.True(waiting.ReleasePixels());
        Assert.Equal(eager.Pixels, waiting.Pixels);
    }

    [Theory]
    [InlineData("its data scrambled", "is damaged (ErrorInInput); it is left out", false)]
    [InlineData("cut short", "is damaged (it ends early); what could be read is shown", true)]
    public void A_picture_decoded_when_read_whose_pixels_are_damaged_is_reported_once_at_the_first_read(string damage, string report, bool decodesAgain)
    {
        byte[] png = Pattern(64, 64).EncodePng();
        // The type is 4 bytes and the zlib header 2, so the damage starts in the compressed data
        // and leaves both readable.
        int data = png.AsSpan().IndexOf("IDAT"u8) + 6; // past the chunk's type and the stream's header
        byte[] damaged = damage == "cut short" ? png[..(data + 40)] : [.. png];
        if (damage == "its data scrambled")
        {
            // Stops 16 bytes before the end, which leaves room for the data's 4-byte checksum and
            // the 12-byte IEND chunk, so the damage stays within the compressed stream.
            for (int i = data; i < png.Length - 16; i++)
            {
                damaged[i] ^= 0x5A;
            }
        }

        using LogCapture log = Log.Capture();
        Texture picture = Texture.FromPngWhenRead(damaged, "cut")!;
        // Making the texture reads only what its size needs, so the damage is not yet noticed; the
        // message comes with the first read of Pixels.
        Assert.Equal(0, log.Count);

        byte[] first = [.. picture.Pixels];
        Assert.Equal($"picture \"cut\" {report}", Assert.Single(log.Lines).Message);
        // The cut picture can be let go and decoded again to the same partial result. The
        // scrambled one refuses and keeps its blank pixels. Either way the next read must match
        // the first and add no second message.
        Assert.Equal(decodesAgain, picture.ReleasePixels());
        Assert.Equal(first, picture.Pixels);
        Assert.Single(log.Lines);
        if (!decodesAgain)
        {
            Assert.All(first, b => Assert.Equal(0, b));
        }
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_no_texture_to_decode_later()
    {
        using LogCapture log = Log.Capture();
        // Without a readable header there is no size to give, so the answer is null and the report
        // comes at once instead of at a first read.
        Assert.Null(Texture.FromPngWhenRead([1, 2, 3, 4], "junk"));
        Assert.True(log.ContainsText("picture \"junk\" is damaged"));
    }

    public static TheoryData<string> Kept() => ["made from pixels", "changed whole", "rows changed", "changed after a release"];

    [Theory]
    [MemberData(nameof(Kept))]
    public void Pixels_that_could_not_be_decoded_again_are_kept(string how)
    {
        Texture texture = how == "made from pixels" ? Pattern() : Decoded(Pattern());
        switch (how)
        {
            case "changed whole":
                texture.Pixels[0] = 1;
                texture.MarkChanged();
                break;
            case "rows changed":
                texture.Pixels[0] = 1;
                texture.MarkRowsChanged(0, 1);
                break;
            case "changed after a release":
                // The write on the next line reads Pixels, which decodes the picture again, so the
                // edit lands in the new array and has to survive.
                texture.ReleasePixels();
                texture.Pixels[0] = 1;
                texture.MarkChanged();
                break;
        }

        byte[] held = texture.Pixels;
        // Decoding the PNG again would lose the edit, so the release is refused and the very same
        // array stays.
        Assert.False(texture.ReleasePixels());
        Assert.True(texture.PixelsResident);
        Assert.Same(held, texture.Pixels);
        // Red of texel 0 is 0 in the pattern, so a 1 there is the edit; the texture made from
        // pixels was never edited.
        if (how != "made from pixels")
        {
            Assert.Equal(1, texture.Pixels[0]);
        }
    }

    [Fact]
    public void The_headless_renderer_draws_a_released_picture_as_it_was()
    {
        Texture Draw(Texture picture)
        {
            using var renderer = new HeadlessRenderer(14, 10);
            var list = new DrawList();
            RendererChecks.Rect(list, picture, 0, 0, 14, 10, Color.White);
            renderer.Render(list, new Color(0.2f, 0.4f, 0.6f));
            return renderer.Capture();
        }

        Texture released = Decoded(Pattern());
        released.ReleasePixels();

        // Both pictures pass through PNG, so the release is the only difference between the two
        // drawings.
        Assert.Equal(Draw(Decoded(Pattern())).Pixels, Draw(released).Pixels);
    }

    [Fact]
    public void An_erase_mask_over_a_released_picture_counts_and_erases_as_over_a_held_one()
    {
        (float Progress, byte[] Mask) Scrub(bool release)
        {
            var runner = new HeadlessRunner();
            Node node = runner.World.ActiveScene.CreateRoot("picture");
            node.SizeDelta = new Vector2(40, 20);
            MaskedPicture image = node.AddComponent<MaskedPicture>();
            Texture surface = Decoded(HalfClear(40, 20));
            if (release)
            {
                // Released before the sprite and mask get it, so binding and scratching have to
                // fetch the picture's alpha through a fresh decode.
                surface.ReleasePixels();
            }

            image.Sprite = new Sprite("foam", surface);
            var mask = new EraseMask { brushShape = BrushShape.Square, brushSize = 8f, brushHardness = 1f };
            runner.World.ActiveScene.CreateRoot("mask").AddComponent(mask);
            mask.Bind(image);
            // The point is the middle of the picture, on the border between its halves. Half of
            // the 8 wide dab falls on clear cells, leaving 4 x 8 = 32 of 400 opaque cells, or
            // 0.08.
            mask.ScratchAtLocal(new Vector2(0, 0));
            mask.EndStroke();
            return (mask.Progress, [.. image.Mask!.Pixels]);
        }

        (float heldProgress, byte[] heldMask) = Scrub(release: false);
        (float releasedProgress, byte[] releasedMask) = Scrub(release: true);

        // Only the opaque half counts: the dab covers 4 x 8 of its 20 x 20 cells.
        Assert.Equal(0.08f, heldProgress, 4);
        Assert.Equal(heldProgress, releasedProgress);
        Assert.Equal(heldMask, releasedMask);
    }

    private static Texture HalfClear(int w, int h)
    {
        var t = new Texture(w, h, name: "foam");
        for (int i = 0; i < w * h; i++)
        {
            // Colour is white everywhere, so alpha alone tells the clear left half from the opaque
            // right half.
            t.Pixels[i * 4] = t.Pixels[(i * 4) + 1] = t.Pixels[(i * 4) + 2] = 255;
            t.Pixels[(i * 4) + 3] = (byte)(i % w >= w / 2 ? 255 : 0);
        }

        return t;
    }

    [Fact]
    public void Enough_memory_let_go_is_compacted_once()
    {
        // Reports just enough released bytes to reach the threshold. The first compaction uses the
        // count up, so asking again at once must find nothing to do.
        MemoryRelease.Released(MemoryRelease.CompactAfterBytes);
        Assert.True(MemoryRelease.CompactIfWorthIt());
        Assert.False(MemoryRelease.CompactIfWorthIt());
    }

    [Fact]
    public void Room_the_collector_freed_but_nobody_counted_is_compacted_once()
    {
        // Starts from a settled heap, so room left by earlier tests does not count towards the
        // result.
        MemoryRelease.ReturnToSystem();

        // Large buffers dropped between ones still held: a full collection frees them in place.
        var kept = new List<byte[]>();
        var dropped = new List<byte[]>();
        for (int i = 0; i < 48; i++)
        {
            (i % 2 == 0 ? dropped : kept).Add(new byte[1024 * 1024]);
        }

        dropped.Clear();
        // Forced and blocking, so the 24 dropped buffers are gone before the next line, and not
        // compacting, so their room stays as gaps between the 24 kept ones. Nothing is reported to
        // MemoryRelease, which has to notice the gaps itself.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);

        Assert.True(MemoryRelease.CompactIfWorthIt());
        Assert.False(MemoryRelease.CompactIfWorthIt());
        // Without a later use the runtime could treat the list as dead and collect the kept
        // buffers too, and the gaps between them would be lost.
        GC.KeepAlive(kept);
    }
}
