/*
 * Checks the brush geometry of EraseMask and its running Progress against areas that can be
 * counted by hand. The constructor makes a 100 x 100 picture, NewMask binds a mask over it, and
 * points go in through ScratchAtLocal or the ScratchInput callback. One 10 x 10 stamp is 100 of
 * 10000 cells, or 0.01 of progress. In the mask texture an alpha of 255 is covered and 0 is
 * erased, with rows counted from the top while local y points up. A test that wants another sprite
 * sets it before NewMask, because MaskedPicture announces no change of Sprite.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Effects;

public sealed class EraseMaskTests
{
    private readonly HeadlessRunner runner = new();
    private readonly Node picture;
    private readonly MaskedPicture image;

    public EraseMaskTests()
    {
        picture = runner.World.ActiveScene.CreateRoot("picture");
        picture.SizeDelta = new Vector2(100, 100);
        image = picture.AddComponent<MaskedPicture>();
        image.Sprite = Solid("foam", 100, 100, opaqueFromX: 0);
    }

    /// <summary>A white sprite, transparent left of <paramref name="opaqueFromX"/>.</summary>
    private static Sprite Solid(string name, int w, int h, int opaqueFromX)
    {
        // Four bytes a pixel, row by row, with alpha last. Only alpha depends on x, so opaqueFromX
        // 0 gives a fully opaque sprite.
        var t = new Texture(w, h, name: name);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(x >= opaqueFromX ? 255 : 0);
            }
        }

        return new Sprite(name, t);
    }

    // The picture's local space runs from -50 to 50 on both axes; one grid cell per unit.
    private EraseMask NewMask(BrushShape shape = BrushShape.Square, float size = 10f, float hardness = 1f)
    {
        var mask = new EraseMask { brushShape = shape, brushSize = size, brushHardness = hardness };
        // The mask gets a node of its own, so a test can destroy it and still inspect the picture
        // it covered.
        runner.World.ActiveScene.CreateRoot("mask").AddComponent(mask);
        mask.Bind(image);
        return mask;
    }

    /// <summary>
    /// Stamps once and ends the stroke; without EndStroke the next point would be joined to this
    /// one by a band.
    /// </summary>
    private static void Dab(EraseMask mask, float x, float y)
    {
        mask.ScratchAtLocal(new Vector2(x, y));
        mask.EndStroke();
    }

    [Fact]
    public void StampsOfKnownAreaAddUpAndRepeatsOrOverhangsDoNotOvercount()
    {
        EraseMask mask = NewMask();
        Assert.Equal(0f, mask.Progress);
        Dab(mask, 0, 0);
        Assert.Equal(0.01f, mask.Progress, 5); // 10 x 10 cells of 100 x 100
        Dab(mask, 20, 20);
        Assert.Equal(0.02f, mask.Progress, 5);
        Dab(mask, 0, 0); // the same cells again
        Assert.Equal(0.02f, mask.Progress, 5);
        // The brush spans local x 45 to 55 and the picture ends at 50, so 5 x 10 cells are new:
        // 0.02 + 0.005.
        Dab(mask, 50, 0); // half of the brush hangs over the right edge
        Assert.Equal(0.025f, mask.Progress, 5);
        // Row 50, column 50 lies inside the first stamp, which took columns 45 to 54; column 40
        // lies outside every stamp and stays covered.
        Assert.Equal(0, mask.MaskTexture!.Pixels[(((50 * 100) + 50) * 4) + 3]);
        Assert.Equal(255, mask.MaskTexture.Pixels[(((50 * 100) + 40) * 4) + 3]);
    }

    [Fact]
    public void FillErasesAllClearCoversAllAndRestoreBringsCellsBack()
    {
        EraseMask mask = NewMask();
        mask.Fill();
        Assert.Equal(1f, mask.Progress);
        Dab(mask, 0, 0);
        Assert.Equal(1f, mask.Progress);

        // The same brush now gives its 100 cells back, so progress falls from 1 to 0.99.
        mask.mode = EraseMode.Restore;
        Dab(mask, 0, 0);
        Assert.Equal(0.99f, mask.Progress, 5);
        mask.Clear();
        Assert.Equal(0f, mask.Progress);
        Assert.All(Enumerable.Range(0, 100 * 100), i => Assert.Equal(255, mask.MaskTexture!.Pixels[(i * 4) + 3]));
    }

    [Fact]
    public void AFastStrokeIsFilledBetweenItsPointsAndANewStrokeIsNot()
    {
        EraseMask mask = NewMask();
        mask.ScratchAtLocal(new Vector2(-40, 0));
        mask.ScratchAtLocal(new Vector2(40, 0)); // one jump of 80 units with a 10-unit brush
        // The stamps reach 5 units past both end points, from -45 to 45, hence 900 cells rather
        // than the 200 of two separate stamps.
        Assert.Equal(0.09f, mask.Progress, 5); // a band of 90 x 10 cells

        // The stroke that ended at (40, 0) is still open here. The 0.02 below holds only if Clear
        // closes it too; otherwise the dab at -40 would be joined back to 40 and give 0.09.
        mask.Clear();
        Dab(mask, -40, 0);
        Dab(mask, 40, 0);
        Assert.Equal(0.02f, mask.Progress, 5);
    }

    [Fact]
    public void TheInputPointIsReadEachFrameInWorldSpaceWhileHeld()
    {
        picture.AnchoredPosition = new Vector2(300, 200);
        picture.LocalScale = new Vector2(2, 2); // the picture spans world x 200..400
        EraseMask mask = NewMask();
        // World x 220 is local (220 - 300) / 2 = -40, and 380 is local 40.
        Vector2? held = new Vector2(220, 200);
        mask.ScratchInput = () => held;
        runner.Step();
        held = new Vector2(380, 200);
        runner.Step();
        Assert.Equal(0.09f, mask.Progress, 5); // local -40 to 40 joined

        // A frame whose input is null ends the stroke, so the next held point is not joined to
        // local (40, 0).
        held = null;
        runner.Step();
        held = new Vector2(300, 300);
        runner.Step(); // a new stroke: one stamp at local (0, 50), half inside
        // The upper half of the stamp falls off the picture, which leaves 5 x 10 new cells, clear
        // of the band at y -5 to 5.
        Assert.Equal(0.095f, mask.Progress, 5);
    }

    [Fact]
    public void OnlyVisiblePixelsOfTheSurfaceCount()
    {
        // Half the columns are transparent, so progress is measured against 5000 cells instead of
        // 10000.
        image.Sprite = Solid("half", 100, 100, opaqueFromX: 50);
        EraseMask mask = NewMask();
        Dab(mask, -25, 0); // the transparent half
        Assert.Equal(0f, mask.Progress);
        Dab(mask, 25, 0);
        Assert.Equal(0.02f, mask.Progress, 5); // 100 of the 5000 visible cells
        mask.Fill();
        Assert.Equal(1f, mask.Progress);
    }

    [Theory]
    [InlineData(BrushShape.Round, 0.6f, 0)]
    [InlineData(BrushShape.Round, 1f, 37)]
    [InlineData(BrushShape.Square, 0.3f, 50)]
    public void TheKeptProgressMatchesARecountAfterErasingAndRestoringEverywhere(BrushShape shape, float hardness, int opaqueFromX)
    {
        image.Sprite = Solid("part", 100, 100, opaqueFromX);
        // The fixed seed makes the run repeatable. The generator is shared by the three sizes, so
        // each size gets its own positions.
        var rng = new Rng(11);
        foreach (float size in new[] { 3f, 17f, 41f })
        {
            EraseMask mask = NewMask(shape, size, hardness);
            // Copied before the first dab, since Pixels changes as the mask is scratched; the copy
            // shows later that dabs touch alpha only.
            byte[] colours = [.. mask.MaskTexture!.Pixels];
            for (int i = 0; i < 300; i++)
            {
                // One dab in five restores and one in three works at half opacity, so cells pass
                // through partial values where a running total could drift from the pixels.
                mask.mode = i % 5 == 4 ? EraseMode.Restore : EraseMode.Erase;
                mask.brushOpacity = i % 3 == 0 ? 0.5f : 1f;
                Dab(mask, rng.Range(-60f, 60f), rng.Range(-60f, 60f)); // over the edges too
            }

            byte[] px = mask.MaskTexture!.Pixels;
            double erased = 0, counted = 0;
            for (int cell = 0; cell < 100 * 100; cell++)
            {
                Assert.True(px[cell * 4] == colours[cell * 4] && px[(cell * 4) + 1] == colours[(cell * 4) + 1] && px[(cell * 4) + 2] == colours[(cell * 4) + 2]);
                if (opaqueFromX == 0 || cell % 100 >= opaqueFromX)
                {
                    // A partly erased cell counts by its share: alpha 55 adds 200 of a possible
                    // 255.
                    erased += 255 - px[(cell * 4) + 3];
                    counted++;
                }
            }

            // Keeps the comparison meaningful, as a mask left almost untouched or wholly erased
            // would match too easily.
            Assert.InRange(mask.Progress, 0.05f, 0.999f);
            Assert.Equal(erased / (255.0 * counted), mask.Progress, 6);
        }
    }

    [Fact]
    public void ASoftBrushErasesPartlyAndLessThanAHardOne()
    {
        EraseMask hard = NewMask(BrushShape.Round, size: 20f);
        Dab(hard, 0, 0);
        float hardArea = hard.Progress;
        Assert.InRange(hardArea, 0.0300f, 0.0328f); // pi r^2 = 314 of 10000 cells

        hard.Clear();
        hard.brushHardness = 0f;
        Dab(hard, 0, 0);
        Assert.InRange(hard.Progress, hardArea * 0.2f, hardArea * 0.5f); // a cone holds a third of the cylinder
        // Column 55 has its centre 5.5 units out on a radius of 10, so a linear falloff leaves
        // about 0.55 x 255 = 140.
        Assert.InRange(hard.MaskTexture!.Pixels[(((50 * 100) + 55) * 4) + 3], 100, 160); // half way out: about half strength
    }

    [Fact]
    public void OnlyTheRowsUnderTheBrushAreMarkedForUpload()
    {
        EraseMask mask = NewMask();
        // Takes the rows already marked by binding, so that the next take reports the dab alone.
        mask.MaskTexture!.TakeChangedRows(out _, out _);
        int version = mask.MaskTexture.Version;
        Dab(mask, 0, 30); // rows 15 to 24 from the top
        Assert.True(mask.MaskTexture.TakeChangedRows(out int first, out int count));
        // Local y 30 is 20 rows below the top edge at 50, and the brush reaches 5 rows either way:
        // 15 up to but not including 25.
        Assert.Equal((15, 10), (first, count));
        Assert.True(mask.MaskTexture.Version > version);
        // Taking the rows also resets them, so a second take finds nothing to upload.
        Assert.False(mask.MaskTexture.TakeChangedRows(out _, out _));
    }

    [Fact]
    public void TheSurfaceCanBeSwappedKeepingTheCoverageAndDestroyingTheMaskReleasesTheImage()
    {
        EraseMask mask = NewMask();
        Assert.Same(mask.MaskTexture, image.Mask);
        Assert.Same(mask.SurfaceTexture, image.Surface);
        Assert.Same(image, mask.Target);
        Dab(mask, 0, 0);
        Sprite blush = Solid("blush", 100, 100, opaqueFromX: 0);
        // Marks the new sprite's first red byte, to recognise its pixels in the surface the image
        // receives.
        blush.Texture.Pixels[0] = 7;
        mask.SetSurface(blush);
        Assert.Equal(0.01f, mask.Progress, 5);
        Assert.Equal(7, image.Surface!.Pixels[0]);

        mask.SetSurface(Solid("bigger", 200, 100, opaqueFromX: 0));
        Assert.Equal(0f, mask.Progress); // a grid of another size starts covered
        Assert.Equal(200, image.Mask!.Width);

        mask.Node.Destroy();
        Assert.Null(mask.Target);
        Assert.Null(image.Mask);
        Assert.Null(image.Surface);
    }

    [Fact]
    public void ASurfaceTakenFromAnAtlasRegionCopiesOnlyThatRegion()
    {
        var atlas = new Texture(4, 2);
        // The single opaque pixel sits at (1, 1) of the region that starts at x 2, so a copy with
        // the wrong offset or row width would miss it.
        atlas.Pixels[(((1 * 4) + 3) * 4) + 3] = 255; // pixel (3, 1)
        var mask = new EraseMask();
        runner.World.ActiveScene.CreateRoot("mask").AddComponent(mask);
        // The sprite passed here is used as the surface in place of the picture's own.
        mask.Bind(image, new Sprite("corner", atlas, new Rect(2, 0, 2, 2)));
        Assert.Equal((2, 2), (image.Surface!.Width, image.Surface.Height));
        Assert.Equal(255, image.Surface.Pixels[(((1 * 2) + 1) * 4) + 3]);
        Assert.Equal(0, image.Surface.Pixels[3]);
    }
}
