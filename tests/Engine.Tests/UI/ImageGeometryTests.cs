/*
 * Checks the corner positions and texture coordinates of the quads that images emit for sliced,
 * filled, aspect-fitted, trimmed, raw and erase-masked drawing. Most tests go through Setup, which
 * configures one centred image and steps a frame, and then read ui.Quads(). In a quad P0 is the
 * bottom left corner and P2 the top right, with Uv0 and Uv2 belonging to them. World y grows
 * upward while v grows downward, so the bottom edge carries the larger v. Coordinates in the 0 to
 * 1 range are compared with a tighter tolerance of 1e-4 in most places.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public class ImageGeometryTests
{
    // A 30 x 30 sprite at (10, 20) in a 100 x 100 texture: u runs 0.1..0.4, v 0.2..0.5.
    private static readonly Texture Atlas = new(100, 100);

    private static Sprite AtlasSprite(Vector4 border = default) => new("s", Atlas, new Rect(10, 20, 30, 30), border: border);

    /// <summary>An image of 100 x 60 canvas units centred on a full-size screen: world x 490..590, y 930..990.</summary>
    private static (UiFixture Ui, Image Image) Setup(Action<Image> configure, float width = 100, float height = 60)
    {
        var ui = new UiFixture(1080, 1920);
        UiFixture.AddImage(ui.Layer, "img", Vector2.Zero, new Vector2(width, height), out Image image);
        // Must run before the step, because the quads are produced during it. A later change to
        // the image shows up only after another step.
        configure(image);
        ui.Runner.Step();
        return (ui, image);
    }

    /// <summary>
    /// Borders of 10 cut the rect at x 490, 500, 580, 590 and y 930, 940, 980, 990. The quads run
    /// from the bottom left (index 0) to the top right (index 8). Ten sprite pixels are 0.1 of the
    /// 100 pixel texture, so the bottom left corner takes u 0.1 to 0.2 and v 0.5 to 0.4.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        (UiFixture ui, _) = Setup(i =>
        {
            i.Sprite = AtlasSprite(new Vector4(10, 10, 10, 10));
            i.imageType = ImageType.Sliced;
        });

        List<DrawCommand> quads = ui.Quads();
        Assert.Equal(9, quads.Count);
        Assert.Equal([490f, 500f, 580f], quads.Select(q => q.P0.X).Distinct().Order());
        Assert.Equal([930f, 940f, 980f], quads.Select(q => q.P0.Y).Distinct().Order());

        DrawCommand bottomLeft = quads[0];
        UiAssert.Near(new Vector2(500, 940), bottomLeft.P2);
        UiAssert.Near(new Vector2(0.1f, 0.5f), bottomLeft.Uv0, 1e-4f);
        UiAssert.Near(new Vector2(0.2f, 0.4f), bottomLeft.Uv2, 1e-4f);

        DrawCommand topRight = quads[8];
        UiAssert.Near(new Vector2(580, 980), topRight.P0);
        UiAssert.Near(new Vector2(590, 990), topRight.P2);
        UiAssert.Near(new Vector2(0.3f, 0.3f), topRight.Uv0, 1e-4f);
        UiAssert.Near(new Vector2(0.4f, 0.2f), topRight.Uv2, 1e-4f);
    }

    /// <summary>
    /// Two borders of 10 do not fit into a width of 12, so both shrink to 6 and the middle column
    /// has no width left. Two columns by three rows make 6 quads; the height of 60 still has room
    /// for its own borders.
    /// </summary>
    [Fact]
    public void A_sliced_image_narrower_than_its_borders_shrinks_them_and_drops_the_empty_middle()
    {
        (UiFixture ui, _) = Setup(
            i =>
            {
                i.Sprite = AtlasSprite(new Vector4(10, 10, 10, 10));
                i.imageType = ImageType.Sliced;
            },
            width: 12);

        List<DrawCommand> quads = ui.Quads();
        Assert.Equal(6, quads.Count);
        Assert.All(quads, q => UiAssert.Near(6f, q.P2.X - q.P0.X));
    }

    [Fact]
    public void A_sliced_image_without_its_centre_draws_the_frame_only()
    {
        (UiFixture ui, _) = Setup(i =>
        {
            i.Sprite = AtlasSprite(new Vector4(10, 10, 10, 10));
            i.imageType = ImageType.Sliced;
            i.fillCenter = false;
        });
        Assert.Equal(8, ui.Quads().Count);
        // (500, 940) is where the centre piece would start, so this shows that the missing ninth
        // quad is the centre and not an edge.
        Assert.DoesNotContain(ui.Quads(), q => q.P0 == new Vector2(500, 940));
    }

    /// <summary>
    /// A fill of 0.25 takes a quarter of the rect and the same quarter of the sprite, so nothing is
    /// squeezed. Horizontally that is 25 of 100 units and 0.075 of the 0.3 wide u range: origin 0
    /// keeps the left part, 490 to 515 with u 0.1 to 0.175, and origin 1 the right part. Vertically
    /// it is 15 of 60 units, from the bottom for origin 0 and from the top for origin 1. vTop is
    /// the smaller v, since v grows downward.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 490f, 930f, 515f, 990f, 0.1f, 0.2f, 0.175f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 565f, 930f, 590f, 990f, 0.325f, 0.2f, 0.4f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 490f, 930f, 590f, 945f, 0.1f, 0.425f, 0.4f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 490f, 975f, 590f, 990f, 0.1f, 0.2f, 0.4f, 0.275f)]
    public void A_linear_fill_shows_the_filled_part_of_rect_and_sprite(
        FillMethod method, int origin, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        (UiFixture ui, _) = Setup(i =>
        {
            i.Sprite = AtlasSprite();
            i.imageType = ImageType.Filled;
            i.fillMethod = method;
            i.fillOrigin = origin;
            i.FillAmount = 0.25f;
        });

        DrawCommand q = Assert.Single(ui.Quads());
        UiAssert.Near(new Vector2(x0, y0), q.P0);
        UiAssert.Near(new Vector2(x1, y1), q.P2);
        UiAssert.Near(new Vector2(u0, vBottom), q.Uv0, 1e-4f);
        UiAssert.Near(new Vector2(u1, vTop), q.Uv2, 1e-4f);
    }

    /// <summary>
    /// The share is one of area, even though the rect is not square. An eighth of 6000 is 750, the
    /// triangle between the rect's centre, the middle of a side and a corner. A true 45 degree
    /// sweep from the middle of the bottom edge would cover only 450, so the angle has to be
    /// stretched with the rect.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_rect(float amount)
    {
        (UiFixture ui, _) = Setup(i =>
        {
            i.imageType = ImageType.Filled;
            i.fillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
        });

        // Area is negative for the usual winding, so the sign is dropped before summing.
        float area = ui.Quads().Sum(q => MathF.Abs(Area(q)));
        UiAssert.Near(amount * 6000f, area, 1f);
    }

    /// <summary>
    /// side mirrors the check: with -1 a corner must have x at or below 540, with 1 at or above it.
    /// Together with y at or below 960 that leaves one bottom quarter of the rect. The 0.01 slack
    /// absorbs float rounding.
    /// </summary>
    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_radial_fill_from_the_bottom_sweeps_left_when_clockwise_and_right_otherwise(bool clockwise, float side)
    {
        (UiFixture ui, _) = Setup(i =>
        {
            i.Sprite = AtlasSprite();
            i.imageType = ImageType.Filled;
            i.fillMethod = FillMethod.Radial360;
            i.fillOrigin = 0;
            i.fillClockwise = clockwise;
            i.FillAmount = 0.25f;
        });

        List<DrawCommand> quads = ui.Quads();
        Assert.NotEmpty(quads);
        foreach (DrawCommand q in quads)
        {
            foreach (Vector2 p in new[] { q.P0, q.P1, q.P2, q.P3 })
            {
                Assert.True((p.X - 540f) * side >= -0.01f && p.Y <= 960.01f, $"{p} outside the swept quarter");
            }

            // Every quad keeps the winding of an ordinary rect quad (clockwise on a y-up screen).
            Assert.True(Area(q) <= 0f);
        }

        // The sweep fans out from the middle: (0.25, 0.35) is the centre of the sprite's u range
        // 0.1 to 0.4 and v range 0.2 to 0.5.
        DrawCommand first = quads[0];
        UiAssert.Near(new Vector2(0.25f, 0.35f), first.Uv0, 1e-4f);
    }

    /// <summary>
    /// A 50 x 100 sprite in a 100 x 60 rect is limited by height: the scale is 0.6, the drawn size
    /// 30 x 60, and 35 units stay free on either side.
    /// </summary>
    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_centred()
    {
        var tall = new Sprite("tall", new Texture(50, 100));
        (UiFixture ui, _) = Setup(i =>
        {
            i.Sprite = tall;
            i.PreserveAspect = true;
        });
        DrawCommand q = Assert.Single(ui.Quads());
        UiAssert.Near(new Vector2(525, 930), q.P0);
        UiAssert.Near(new Vector2(555, 990), q.P2);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_in_pixels()
    {
        var ui = new UiFixture(1080, 1920);
        Node n = UiFixture.AddImage(ui.Layer, "img", Vector2.Zero, new Vector2(5, 5), out Image image);
        image.Sprite = new Sprite("s", Atlas, new Rect(0, 0, 37, 21));
        image.SetNativeSize();
        Assert.Equal(new Vector2(37, 21), n.Size);
    }

    [Fact]
    public void A_trimmed_sprite_with_its_pivot_lands_where_its_canvas_placed_it()
    {
        // A 40 x 20 cut whose canvas centre lies 10 px right of and 15 px above the cut's bottom left.
        var ui = new UiFixture(1080, 1920);
        Node n = UiFixture.AddImage(ui.Layer, "img", Vector2.Zero, new Vector2(5, 5), out Image image);
        image.sprite = new Sprite("s", Atlas, new Rect(0, 0, 40, 20), pivot: new Vector2(0.25f, 0.75f));
        // Takes the pivot over as well as the size. The node's position stays at zero, so the new
        // pivot point, 10 right and 15 up within the cut, is what sits at (540, 960).
        image.SetNativeSizeAndPivot();
        ui.Runner.Step();
        Assert.Equal((new Vector2(40, 20), new Vector2(0.25f, 0.75f)), (n.Size, n.Pivot));
        DrawCommand q = Assert.Single(ui.Quads());
        UiAssert.Near(new Vector2(540 - 10, 960 - 15), q.P0);
        UiAssert.Near(new Vector2(540 + 30, 960 + 5), q.P2);
    }

    [Fact]
    public void A_raw_image_shows_its_uv_rect_of_the_texture()
    {
        var ui = new UiFixture(1080, 1920);
        Node n = ui.Layer.AddChild("raw");
        n.SizeDelta = new Vector2(100, 60);
        RawImage raw = n.AddComponent<RawImage>();
        raw.Texture = Atlas;
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 0.25f);
        ui.Runner.Step();
        DrawCommand q = Assert.Single(ui.Quads());
        Assert.Same(Atlas, q.Texture);
        // UvRect is measured from the texture's top, like v itself: y 0 with height 0.25 gives v 0
        // at the top edge and 0.25 at the bottom.
        UiAssert.Near(new Vector2(0.5f, 0.25f), q.Uv0);
        UiAssert.Near(new Vector2(1f, 0f), q.Uv2);
    }

    // Signed area (positive counter-clockwise on a y-up screen) of the quad P0..P3.
    private static float Area(DrawCommand q)
    {
        // Shoelace formula: the cross products of neighbouring corners are summed and halved, with
        // the modulo closing the loop from P3 to P0. A clockwise 10 x 10 rect gives -100.
        Vector2[] p = [q.P0, q.P1, q.P2, q.P3];
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % 4];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum / 2f;
    }

    [Fact]
    public void An_erase_mask_over_an_image_draws_its_surface_through_the_mask()
    {
        (UiFixture ui, Image image) = Setup(i => i.Sprite = AtlasSprite());
        EraseMask mask = image.Node.AddComponent<EraseMask>();
        mask.Bind(image);
        ui.Runner.Step();

        // Reads the whole command list and not just the quads, so Single also proves that the
        // masked quad replaces the image's plain one.
        DrawCommand quad = Assert.Single(ui.Draws.Commands.ToArray());
        Assert.Equal(DrawCommandKind.MaskedQuad, quad.Kind);
        Assert.Same(mask.MaskTexture, quad.Mask);
        Assert.Same(mask.SurfaceTexture, quad.Texture);

        // Unbinding has to bring the plain quad back on the next frame.
        mask.Unbind();
        ui.Runner.Step();
        Assert.Equal(DrawCommandKind.Quad, Assert.Single(ui.Draws.Commands.ToArray()).Kind);
    }
}
