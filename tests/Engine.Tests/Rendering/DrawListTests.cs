/*
 * Checks what DrawList records and what it lets go of, by filling a list and reading Commands back
 * without a renderer. A layer is opened by BeginLayer, whose mark is the index of its command, and
 * closed by passing that mark to EndLayer.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class DrawListTests
{
    [Fact]
    public void ClearingLetsTheTexturesOfTheLastFrameBeCollected()
    {
        var list = new DrawList();
        WeakReference drawn = DrawOnce(list);
        list.Clear();
        list.AddRect(null, new Rect(0, 0, 1, 1), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White); // a shorter frame after a longer one
        // The first collection may only queue finalizers; the second frees what they were still
        // holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(drawn.IsAlive);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_layer_covers_the_quads_drawn_into_it_and_maps_its_mask_over_the_rect_given()
    {
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 500, 500));
        int mark = list.BeginLayer();
        list.AddRect(null, new Rect(10, 20, 20, 20), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        list.AddRect(null, new Rect(50, 0, 10, 10), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        var mask = new Texture(4, 1);
        list.EndLayer(mark, 0.5f, mask, new Rect(0, 0, 100, 50));
        list.Transform(Matrix3x2.CreateScale(2f));

        // The quads span (10, 0) to (60, 40), which the later Transform doubles to (20, 0) to
        // (120, 80).
        Assert.Equal(new Rect(20, 0, 100, 80), list.Commands[mark].Clip);
        DrawCommand end = list.Commands[^1];
        Assert.Equal((DrawCommandKind.EndLayer, 0.5f), (end.Kind, end.Color.A));
        Assert.Same(mask, end.Mask);
        Assert.Equal((new Vector2(20, 0), new Vector2(120, 80)), (end.P0, end.P2));
        // Mask coordinates come from the unscaled bounds within the 100 by 50 rect, with v running
        // upwards: x 10 and 60 give 0.1 and 0.6, y 0 and 40 give 1 and 0.2.
        Assert.Equal((new Vector2(0.1f, 1f), new Vector2(0.6f, 0.2f)), (end.Uv0, end.Uv2));
    }

    [Fact]
    public void A_layer_that_drew_nothing_is_taken_out_and_a_mark_that_opens_none_is_refused()
    {
        var list = new DrawList();
        list.AddRect(null, new Rect(0, 0, 1, 1), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        int mark = list.BeginLayer();
        list.PushClip(new Rect(0, 0, 10, 10));
        list.PopClip();
        list.EndLayer(mark, 0.5f);
        Assert.Equal([DrawCommandKind.Quad], list.Commands.ToArray().Select(c => c.Kind));
        // Index 0 holds a quad, not the start of a layer.
        Assert.Throws<ArgumentException>(() => list.EndLayer(0, 0.5f));
        int open = list.BeginLayer();
        // A mask needs a rect with some area to be mapped over; the default one is empty.
        Assert.Throws<ArgumentException>(() => list.EndLayer(open, 0.5f, new Texture(1, 1), default));
    }

    [Fact]
    public void DetachingCopiesOnlyTheTexturesThatWereWrittenAsTheyAreThen()
    {
        var picture = new Texture(2, 2, name: "decoded");
        var mask = new Texture(2, 2, name: "mask");
        mask.Pixels[3] = 255;
        // Marks the mask as written. The picture is never marked, so the list may go on sharing
        // it.
        mask.MarkChanged();
        var list = new DrawList();
        list.AddMaskedRect(picture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        list.AddMaskedRect(picture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);

        list.DetachChangingTextures();
        mask.Pixels[3] = 0; // the erase goes on after the list was taken
        mask.MarkChanged();

        DrawCommand first = list.Commands[0], second = list.Commands[1];
        Assert.Same(picture, first.Texture);
        Assert.NotSame(mask, first.Mask);
        Assert.Same(first.Mask, second.Mask); // one copy per texture
        Assert.Equal(255, first.Mask!.Pixels[3]);
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still holds the texture
    /// when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnce(DrawList list)
    {
        var texture = new Texture(2, 2);
        var mask = new Texture(2, 2);
        // Three commands, so the one-command frame that follows leaves two old slots that it does
        // not overwrite.
        for (int i = 0; i < 3; i++)
        {
            list.AddMaskedRect(texture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        }

        return new WeakReference(texture);
    }
}
