/*
 * Draws small scenes through an IRenderer and compares chosen pixels of the result with the
 * colours that blending, clipping and layering should give. A check records quads into a fresh
 * DrawList, renders it over a plain background, takes a capture and reads points well inside or
 * just beside the shapes. World y points up: Pixels.At takes world points, while GetPixel on a
 * capture counts rows from the top. Checks pass no values to one another and are handed out
 * through the table All, so a caller can run them by name against whichever renderer it has made.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// Pixel checks that every renderer must pass, run against the headless renderer and, under a
/// display, against the window's. Each draws into a surface of at least 200 x 200 pixels.
/// </summary>
internal static class RendererChecks
{
    /// <summary>
    /// Pure primaries keep the expected blends simple: red at half opacity over white must read (1,
    /// 0.5, 0.5), so a wrong channel or a wrong weight shows at once.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// The checks are private, so this table is how callers reach them: a new check runs only once
    /// it has an entry here.
    /// </summary>
    public static readonly (string Name, Action<IRenderer> Check)[] All =
    [
        ("flat and textured quads, y up", FlatAndTexturedQuads),
        ("rotated corners", RotatedQuad),
        ("nested clips", NestedClips),
        ("masked quad", MaskedQuad),
        ("half opacity", HalfOpacity),
        ("premultiplied edges", PremultipliedEdges),
        ("texture changes are uploaded again", TextureVersion),
        ("changed rows are uploaded again", ChangedRows),
        ("capture of a rect", CaptureRect),
        ("a layer at half opacity", LayerAtHalfOpacity),
        ("a layer through its mask", LayerThroughMask),
        ("nested layers under a clip", NestedLayers),
        ("a window-covering quad in a layer", CoveringQuadInLayer),
        ("a layer left open", LayerLeftOpen),
    ];

    /// <summary>
    /// The uv rect spans the whole texture, so it is stretched over the quad whatever its size. A
    /// null texture gives a flat quad in the given colour; with a texture the colour is a tint, and
    /// white leaves the texels as they are.
    /// </summary>
    public static void Rect(DrawList list, Texture? texture, float x, float y, float w, float h, Color color) =>
        list.AddRect(texture, new Rect(x, y, w, h), Matrix3x2.Identity, new Rect(0, 0, 1, 1), color);

    private static void FlatAndTexturedQuads(IRenderer r)
    {
        var list = new DrawList();
        Rect(list, null, 10, 10, 20, 20, Red);
        Rect(list, Pixels.Solid(4, 4, Blue), 40, 10, 20, 20, Color.White);
        // Spans world y Height - 20 to Height - 10, which is rows 10 to 19 from the top, so the
        // row 15 read below lies in its middle.
        Rect(list, null, 10, r.Height - 20, 20, 10, Green);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Assert.Equal((r.Width, r.Height), (shot.Width, shot.Height));
        Pixels.AssertNear(Red, Pixels.At(shot, 20, 20), where: "flat quad");
        Pixels.AssertNear(Blue, Pixels.At(shot, 50, 20), where: "textured quad");
        // The red quad ends at x 30 and the blue one starts at x 40, so x 35 must still show the
        // background.
        Pixels.AssertNear(Color.White, Pixels.At(shot, 35, 20), where: "between");

        // World y up: the quad at the top of the world is in the capture's first rows.
        Pixels.AssertNear(Green, shot.GetPixel(20, 15), where: "top rows");
        // This row lies at about world y 15, level with the lower quads, but x 100 is right of
        // both, as the blue one ends at x 60.
        Pixels.AssertNear(Color.White, shot.GetPixel(100, shot.Height - 15), where: "bottom rows");
    }

    private static void RotatedQuad(IRenderer r)
    {
        // A 60 x 10 bar about (100, 100), turned a quarter: it now stands upright.
        Matrix3x2 m = Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(100, 100);
        var list = new DrawList();
        // The rect is centred on the origin, and the matrix turns it before moving it, since
        // System.Numerics applies the left factor first. The bar then covers x 95 to 105 and y 70
        // to 130. With the factors swapped it would swing about the origin and leave the surface.
        list.AddRect(null, new Rect(-30, -5, 60, 10), m, new Rect(0, 0, 1, 1), Blue);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(Blue, Pixels.At(shot, 100, 125), where: "along the turned bar");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 125, 100), where: "where the bar lay before");
    }

    private static void NestedClips(IRenderer r)
    {
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 100, 100));
        list.PushClip(new Rect(50, 50, 100, 100));
        // Clips intersect, so of this surface-wide quad only x and y from 50 to 100 may show.
        // Replacing the outer clip by the inner one would paint (120, 120) as well.
        Rect(list, null, 0, 0, r.Width, r.Height, Red);
        list.PopClip();
        Rect(list, null, 0, 0, 40, 40, Green);
        // Lies wholly above the outer clip, which ends at y 100. It stays hidden only if the inner
        // pop brings the outer clip back instead of removing clipping altogether.
        Rect(list, null, 0, 110, 40, 40, Green);
        list.PopClip();
        Rect(list, null, 150, 150, 20, 20, Blue);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(Red, Pixels.At(shot, 75, 75), where: "inside both clips");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 120, 120), where: "inside the inner clip only");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 45, 45), where: "inside the outer clip only, before the pop");
        Pixels.AssertNear(Green, Pixels.At(shot, 20, 20), where: "outer clip after the inner pop");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 20, 130), where: "outside the outer clip after the inner pop");
        Pixels.AssertNear(Blue, Pixels.At(shot, 160, 160), where: "unclipped after both pops");
        // The shared clip area starts at x 50, so x 51 and x 49 pin its left edge to within a
        // pixel, and y 99 tests the last row below its top.
        Pixels.AssertNear(Red, Pixels.At(shot, 51, 99), where: "clip edge pixel inside");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 49, 99), where: "clip edge pixel outside");
    }

    private static void MaskedQuad(IRenderer r)
    {
        // The mask is smaller than the texture: uvs, not pixels, line them up.
        var mask = new Texture(8, 1, name: "half mask");
        // Sets alpha alone, in texels 0 to 3 of 8. Stretched over the 160 wide quad, the mask is
        // opaque up to x 80 and clear beyond. The points read, x 20 and x 140, stay far from the
        // blend that filtering may make around x 80.
        for (int x = 0; x < 4; x++)
        {
            mask.Pixels[(x * 4) + 3] = 255;
        }

        var list = new DrawList();
        list.AddMaskedRect(Pixels.Solid(16, 16, Red), mask, new Rect(0, 0, 160, 100), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        // Has no mask of its own, so it must come out whole: mask state left over from the quad
        // before would show here.
        Rect(list, null, 170, 0, 20, 20, Blue);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(Red, Pixels.At(shot, 20, 50), where: "where the mask is opaque");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 140, 50), where: "where the mask is clear");
        Pixels.AssertNear(Blue, Pixels.At(shot, 180, 10), where: "a plain quad after the masked one");
    }

    /// <summary>
    /// Opacity can come from the tint of a flat quad, from the texels, or from the tint of an
    /// opaque texture, and the three must blend alike. Over white each result is half the source
    /// plus half white: blue gives (0.5, 0.5, 1).
    /// </summary>
    private static void HalfOpacity(IRenderer r)
    {
        var list = new DrawList();
        Rect(list, null, 0, 0, 50, 50, new Color(0, 0, 0, 0.5f));
        Rect(list, Pixels.Solid(2, 2, new Color(1, 0, 0, 0.5f)), 60, 0, 50, 50, Color.White);
        Rect(list, Pixels.Solid(2, 2, Blue), 120, 0, 50, 50, new Color(1, 1, 1, 0.5f));
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(new Color(0.5f, 0.5f, 0.5f), Pixels.At(shot, 25, 25), where: "half-black tint over white");
        Pixels.AssertNear(new Color(1, 0.5f, 0.5f), Pixels.At(shot, 85, 25), where: "half-transparent texels");
        Pixels.AssertNear(new Color(0.5f, 0.5f, 1), Pixels.At(shot, 145, 25), where: "texture at half opacity");
    }

    private static void PremultipliedEdges(IRenderer r)
    {
        // White texels in a frame of fully transparent black texels, enlarged 25 times over red:
        // filtering straight alpha would pull the black in and darken the edge.
        var t = new Texture(6, 6, name: "islet");
        for (int y = 2; y < 4; y++)
        {
            for (int x = 2; x < 4; x++)
            {
                // Byte offset of texel (x, y) in rows of 6 texels with 4 bytes each: the first one
                // set, (2, 2), starts at (12 + 2) * 4 = 56.
                int i = ((y * 6) + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = t.Pixels[i + 3] = 255;
            }
        }

        var list = new DrawList();
        Rect(list, t, 0, 0, 150, 150, Color.White);
        r.Render(list, Red);
        Texture shot = r.Capture();
        // White texels and the red background both have a red channel of 1, so a mix of the two
        // keeps it at 1. A lower value can only come from the black of the transparent texels, and
        // the minimum over the whole quad finds it wherever it occurs.
        float darkest = 1f;
        for (int y = 0; y < 150; y++)
        {
            for (int x = 0; x < 150; x++)
            {
                darkest = MathF.Min(darkest, Pixels.At(shot, x, y).R);
            }
        }

        Assert.True(darkest > 0.97f, $"an edge darkened to red {darkest:0.###}");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 75, 75), where: "middle");
        // A texel is 25 pixels wide, so the white islet starts at x 50, and this pixel sits on its
        // border. Green runs from 0 in the background to 1 in the islet, so a value between them
        // proves that the texture is filtered; picking the nearest texel would give 0 or 1.
        Color edge = Pixels.At(shot, 50, 75);
        Assert.True(edge.G is > 0.05f and < 0.95f, $"no soft edge: {edge}");
    }

    private static void TextureVersion(IRenderer r)
    {
        Texture t = Pixels.Solid(2, 2, Red, "changing");
        var list = new DrawList();
        Rect(list, t, 0, 0, 40, 40, Color.White);
        r.Render(list, Color.White);
        Pixels.AssertNear(Red, Pixels.At(r.Capture(), 20, 20), where: "first upload");
        // Overwrites the bytes inside the same texture object, which the same list then draws
        // again. MarkChanged is what announces the edit, so a renderer that keeps an uploaded copy
        // knows to replace it.
        Pixels.Solid(2, 2, Green).Pixels.CopyTo(t.Pixels, 0);
        t.MarkChanged();
        r.Render(list, Color.White);
        Pixels.AssertNear(Green, Pixels.At(r.Capture(), 20, 20), where: "after the change");
    }

    private static void ChangedRows(IRenderer r)
    {
        // Four rows, each drawn 20 pixels tall; rows 1 and 2 turn green (the texture's first row is the top).
        Texture t = Pixels.Solid(3, 4, Red, "rows");
        var list = new DrawList();
        Rect(list, t, 0, 0, 60, 80, Color.White);
        r.Render(list, Color.White);
        // A row is 3 texels of 4 bytes, so offset 12 skips row 0, and the 24 bytes copied fill
        // rows 1 and 2 exactly.
        Pixels.Solid(3, 2, Green).Pixels.CopyTo(t.Pixels, 3 * 4);
        t.MarkRowsChanged(1, 2);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        // Row 0 is at the top of the quad, world y 60 to 80. The four points are the middles of
        // the rows, clear of the borders where filtering mixes neighbours. The unchanged rows are
        // read too, since a partial upload to the wrong place would spoil them.
        Pixels.AssertNear(Red, Pixels.At(shot, 30, 70), where: "row 0, unchanged");
        Pixels.AssertNear(Green, Pixels.At(shot, 30, 50), where: "row 1");
        Pixels.AssertNear(Green, Pixels.At(shot, 30, 30), where: "row 2");
        Pixels.AssertNear(Red, Pixels.At(shot, 30, 10), where: "row 3, unchanged");
    }

    private static void LayerAtHalfOpacity(IRenderer r)
    {
        // Legs (blue) under a dress (red), the two faded together: the dress still hides the legs.
        var list = new DrawList();
        int layer = list.BeginLayer();
        Rect(list, null, 20, 20, 40, 120, Blue);
        Rect(list, null, 10, 60, 60, 60, Red);
        // The layer is flattened first and faded as one picture, so the overlap at (40, 90) is
        // plain red at half over white, (1, 0.5, 0.5). Fading each quad by itself would let the
        // blue through and give (0.75, 0.25, 0.5).
        list.EndLayer(layer, 0.5f);
        Rect(list, null, 150, 150, 20, 20, Green);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(new Color(1, 0.5f, 0.5f), Pixels.At(shot, 40, 90), where: "upper layer over the lower");
        Pixels.AssertNear(new Color(0.5f, 0.5f, 1), Pixels.At(shot, 40, 40), where: "lower layer alone");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 100, 90), where: "beside the group");
        Pixels.AssertNear(Green, Pixels.At(shot, 160, 160), where: "drawn on the window after the group");
    }

    private static void LayerThroughMask(IRenderer r)
    {
        // Opaque in its left half, clear in its right, stretched over x 40 to 120 of a band 20 high.
        var mask = new Texture(4, 1, name: "left half");
        // Bytes 3 and 7 are the alphas of texels 0 and 1; the other two texels stay clear.
        mask.Pixels[3] = mask.Pixels[7] = 255;
        var list = new DrawList();
        int layer = list.BeginLayer();
        Rect(list, null, 0, 0, 160, 100, Red);
        // Within its rect the mask is opaque for x 40 to 80 and clear for x 80 to 120. Outside the
        // rect its edge texels carry on, so the layer stays visible to the left and hidden to the
        // right, and points above or below follow their column. The layer's quad reaches x 160 and
        // y 100, so white at (150, 50) is the mask's doing and not a missing quad.
        list.EndLayer(layer, 1f, mask, new Rect(40, 40, 80, 20));
        Rect(list, null, 170, 0, 20, 20, Blue);
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(Red, Pixels.At(shot, 50, 50), where: "under the opaque half");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 110, 50), where: "under the clear half");
        Pixels.AssertNear(Red, Pixels.At(shot, 20, 50), where: "left of the mask's rect");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 150, 50), where: "right of the mask's rect");
        Pixels.AssertNear(Red, Pixels.At(shot, 50, 10), where: "below the mask's rect");
        Pixels.AssertNear(Color.White, Pixels.At(shot, 110, 90), where: "above the mask's rect");
        Pixels.AssertNear(Blue, Pixels.At(shot, 180, 10), where: "a plain quad after the layer");
    }

    private static void NestedLayers(IRenderer r)
    {
        var list = new DrawList();
        list.PushClip(new Rect(0, 0, 50, 200));
        int outer = list.BeginLayer();
        int inner = list.BeginLayer();
        Rect(list, null, 0, 0, 100, 100, Red);
        // The inner layer must end before the outer one, into which it is then drawn at half. The
        // outer fade halves it again, leaving red at 0.25 over white, (1, 0.75, 0.75), while the
        // green quad is faded once only.
        list.EndLayer(inner, 0.5f);
        Rect(list, null, 0, 120, 100, 20, Green);
        list.EndLayer(outer, 0.5f);
        list.PopClip();
        r.Render(list, Color.White);
        Texture shot = r.Capture();
        Pixels.AssertNear(new Color(1, 0.75f, 0.75f), Pixels.At(shot, 25, 50), where: "a half layer in a half layer");
        Pixels.AssertNear(new Color(0.5f, 1, 0.5f), Pixels.At(shot, 25, 130), where: "drawn into the outer layer after the inner one");
        // The quads reach x 100, so only the clip pushed before the layers began, ending at x 50,
        // can keep this point white.
        Pixels.AssertNear(Color.White, Pixels.At(shot, 75, 50), where: "outside the clip around the layers");
    }

    private static void CoveringQuadInLayer(IRenderer r)
    {
        // A quad that hides the whole window inside a faded layer hides nothing below the layer.
        var list = new DrawList();
        Rect(list, null, 0, 0, r.Width, r.Height, Red);
        int layer = list.BeginLayer();
        Rect(list, null, 0, 0, r.Width, r.Height, Blue);
        list.EndLayer(layer, 0.5f);
        r.Render(list, Color.White);
        // Half blue over red gives (0.5, 0, 0.5). Had the red quad been skipped as hidden, the
        // white background would show through as (0.5, 0.5, 1).
        Pixels.AssertNear(new Color(0.5f, 0, 0.5f), Pixels.At(r.Capture(), 100, 100), where: "half blue over red");
    }

    private static void LayerLeftOpen(IRenderer r)
    {
        var list = new DrawList();
        // The returned layer number is dropped and EndLayer is never called. Rendering must still
        // show what was drawn, at full opacity.
        list.BeginLayer();
        Rect(list, null, 10, 10, 40, 40, Red);
        r.Render(list, Color.White);
        Pixels.AssertNear(Red, Pixels.At(r.Capture(), 30, 30), where: "what the open layer holds");
    }

    private static void CaptureRect(IRenderer r)
    {
        var list = new DrawList();
        Rect(list, null, 10, 10, 20, 20, Red);
        Rect(list, null, 30, 10, 20, 20, Blue);
        r.Render(list, Color.White);
        // The quads meet at x 30 and the rect starts at x 20, so columns 0 to 9 of the part are
        // red and 10 to 19 blue. Columns 2 and 17 are world x 22 and 37, which pins the rect's
        // origin as well as its size.
        Texture part = r.Capture(new Rect(20, 15, 20, 10));
        Assert.Equal((20, 10), (part.Width, part.Height));
        Pixels.AssertNear(Red, part.GetPixel(2, 5), where: "left of the part");
        Pixels.AssertNear(Blue, part.GetPixel(17, 5), where: "right of the part");
    }
}
