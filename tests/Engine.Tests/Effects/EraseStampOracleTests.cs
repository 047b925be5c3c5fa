/*
 * Drives an EraseMask and a scalar model, PlainMask, through the same random points and demands
 * identical results. The mask is bound to its picture first, because the model's constructor takes
 * the grid size from the mask's texture. At each stamp the model reads mode, opacity and brush
 * settings from the mask itself, so one assignment steers both sides. A stroke is a run of
 * scratches closed by EndStroke on both; neither grid is reset between strokes, so a difference
 * carries forward.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>
/// The mask's stamping, vectorised and clipped, against a plain cell-by-cell reading of the brush:
/// random strokes and dabs over the middle, the edges and the corners of grids whose widths are no
/// multiple of a vector, in both modes, counted over all cells or only the visible ones. After every
/// stroke each cell's bytes and the progress must be exactly what the plain reading gives.
/// </summary>
public sealed class EraseStampOracleTests
{
    private readonly HeadlessRunner runner = new();

    [Theory]
    [InlineData(BrushShape.Round, 0.6f, 110f, 0.5f, 99, 61, false)] // the makeover's brush, half a cell per unit
    [InlineData(BrushShape.Round, 1f, 48f, 1f, 364, 300, true)]
    [InlineData(BrushShape.Round, 0f, 9f, 1f, 37, 23, true)]
    [InlineData(BrushShape.Square, 0.3f, 21f, 1f, 70, 45, false)]
    [InlineData(BrushShape.Round, 0.7f, 130f, 1f, 50, 40, true)] // a brush wider than the grid
    [InlineData(BrushShape.Round, 0.5f, 2f, 1f, 17, 9, false)] // a brush of a cell or two
    public void StampsMatchACellByCellReadingOfTheBrush(BrushShape shape, float hardness, float size, float resolution, int wide, int high, bool partlyVisible)
    {
        Sprite sprite = Surface(wide, high, partlyVisible);
        Node picture = runner.World.ActiveScene.CreateRoot("picture");
        picture.SizeDelta = new Vector2(wide, high);
        MaskedPicture image = picture.AddComponent<MaskedPicture>();
        image.Sprite = sprite;
        var mask = new EraseMask { brushShape = shape, brushHardness = hardness, brushSize = size, resolution = resolution };
        runner.World.ActiveScene.CreateRoot("mask").AddComponent(mask);
        mask.Bind(image);

        var expected = new PlainMask(mask, picture.LocalRect, sprite);
        var rng = new Rng((ulong)(wide * 1000 + high));
        bool sawPartial = false;
        for (int stroke = 0; stroke < 120; stroke++)
        {
            // The two cycles cross every 12 strokes: stroke 3 restores at full opacity, stroke 7
            // at 0.45. The first three strokes erase, so a restore has something to bring back.
            mask.mode = stroke % 4 == 3 ? EraseMode.Restore : EraseMode.Erase;
            mask.brushOpacity = stroke % 3 == 1 ? 0.45f : 1f;
            // Even strokes are single dabs; odd ones have several points and so reach the
            // interpolation between them. Restores fall on odd strokes only.
            int points = stroke % 2 == 0 ? 1 : rng.Range(2, 6);
            for (int i = 0; i < points; i++)
            {
                // Mostly inside, a good share near or past the edges and corners.
                Vector2 local = new(rng.Range(-0.7f, 0.7f) * wide, rng.Range(-0.7f, 0.7f) * high);
                mask.ScratchAtLocal(local);
                expected.Scratch(local);
            }

            mask.EndStroke();
            expected.EndStroke();

            Assert.Equal(expected.Pixels, mask.MaskTexture!.Pixels);
            // Exact equality holds for a float because the model sums whole bytes and rounds to
            // float once, at the end.
            Assert.Equal(expected.Progress, mask.Progress);
            sawPartial |= mask.Progress is > 0.02f and < 0.98f;
        }

        Assert.True(sawPartial); // the strokes did leave cells half worked, not only whole grids
    }

    /// <summary>White; with <paramref name="partlyVisible"/>, transparent over a disc, the left quarter and the last few columns.</summary>
    private static Sprite Surface(int w, int h, bool partlyVisible)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 4;
                float dx = x - (w * 0.6f), dy = y - (h * 0.5f);
                // At 364 by 300 this hides columns 0 to 90, columns 359 to 363, and a disc of
                // radius 100 (a third of the height) around (218.4, 150).
                bool hidden = partlyVisible && (x < w / 4 || x > w - 6 || (dx * dx) + (dy * dy) < h * h / 9f);
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)(hidden ? 0 : 255);
            }
        }

        return new Sprite("surface", t);
    }

    /// <summary>The brush applied one cell at a time, straight from its definition.</summary>
    private sealed class PlainMask
    {
        private readonly EraseMask settings;
        private readonly Rect rect;
        private readonly int wide, high;
        /// <summary>
        /// Cells that count towards progress. Stamps ignore this and change hidden cells too.
        /// </summary>
        private readonly bool[] counts;
        private bool started;
        /// <summary>
        /// The previous point in cell coordinates, meaningful only while started is true.
        /// </summary>
        private Vector2 last;

        public PlainMask(EraseMask settings, Rect rect, Sprite surface)
        {
            this.settings = settings;
            this.rect = rect;
            wide = settings.MaskTexture!.Width;
            high = settings.MaskTexture.Height;
            Pixels = new byte[wide * high * 4];
            Array.Fill(Pixels, (byte)255);
            counts = new bool[wide * high];
            int sw = surface.Texture.Width, sh = surface.Texture.Height;
            for (int y = 0; y < high; y++)
            {
                for (int x = 0; x < wide; x++)
                {
                    // Reads the texel under the cell's centre: with 4 cells over 8 texels, cell 1
                    // reads texel 3.
                    int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / wide)), sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / high));
                    counts[(y * wide) + x] = surface.Texture.Pixels[(((sy * sw) + sx) * 4) + 3] > 0;
                }
            }

            // A wholly transparent surface counts in full, which keeps the total in Progress above
            // zero.
            if (!counts.Contains(true))
            {
                Array.Fill(counts, true);
            }
        }

        public byte[] Pixels { get; }

        public float Progress
        {
            get
            {
                long erased = 0, total = 0;
                for (int i = 0; i < counts.Length; i++)
                {
                    if (counts[i])
                    {
                        erased += 255 - Pixels[(i * 4) + 3];
                        total++;
                    }
                }

                return (float)(erased / (255.0 * total));
            }
        }

        public void EndStroke() => started = false;

        public void Scratch(Vector2 local)
        {
            float cellsX = wide / rect.Width, cellsY = high / rect.Height;
            // Local y grows upwards and rows grow downwards, so the rect's top edge maps to row 0.
            var p = new Vector2((local.X - rect.X) * cellsX, (rect.Y + rect.Height - local.Y) * cellsY);
            var radius = new Vector2(settings.brushSize * 0.5f * cellsX, settings.brushSize * 0.5f * cellsY);
            if (!started)
            {
                Stamp(p, radius);
            }
            else
            {
                // Spacing is a share of the smaller diameter, but never under one cell. A radius
                // of 24 cells with spacing 0.25 steps 12 cells, so a move of 30 takes 3 stamps.
                float step = MathF.Max(1f, Math.Clamp(settings.spacing, 0.01f, 1f) * 2f * MathF.Min(radius.X, radius.Y));
                int count = (int)MathF.Ceiling(Vector2.Distance(last, p) / step);
                // Starts at 1 because the previous point is already stamped, and ends exactly on
                // p. A repeated point gives a count of 0 and no stamp.
                for (int i = 1; i <= count; i++)
                {
                    Stamp(Vector2.Lerp(last, p, i / (float)count), radius);
                }
            }

            started = true;
            last = p;
        }

        private void Stamp(Vector2 c, Vector2 radius)
        {
            int halfW = Math.Max(1, (int)MathF.Ceiling(radius.X)), halfH = Math.Max(1, (int)MathF.Ceiling(radius.Y));
            // The centre snaps to a whole cell, so the brush has the same cell pattern wherever it
            // lands. MathF.Round takes ties to the even number (2.5 to 2, 3.5 to 4); another tie
            // rule would shift the stamp by a cell.
            int left = (int)MathF.Round(c.X) - halfW, top = (int)MathF.Round(c.Y) - halfH;
            float strength = Math.Clamp(settings.brushOpacity, 0f, 1f) * 255f;
            for (int ky = 0; ky < 2 * halfH; ky++)
            {
                for (int kx = 0; kx < 2 * halfW; kx++)
                {
                    int x = left + kx, y = top + ky;
                    if (x < 0 || x >= wide || y < 0 || y >= high)
                    {
                        continue;
                    }

                    float nx = (kx - halfW + 0.5f) / radius.X, ny = (ky - halfH + 0.5f) / radius.Y;
                    // Rounds to the nearest byte: full alpha at opacity 0.45 is 114.75, which
                    // becomes 115.
                    int amount = Math.Clamp((int)((Alpha(nx, ny) * strength) + 0.5f), 0, 255);
                    ref byte a = ref Pixels[(((y * wide) + x) * 4) + 3];
                    // Min and max set a limit instead of adding up, so overlapping stamps of one
                    // stroke do not deepen it. With amount 115, erasing caps alpha at 140 and
                    // restoring lifts it to at least 115.
                    a = settings.mode == EraseMode.Erase ? (byte)Math.Min(a, 255 - amount) : (byte)Math.Max(a, amount);
                }
            }
        }

        /// <summary>
        /// Full inside the hardness radius, then a straight fall to 0 at the rim: hardness 0.6 at
        /// distance 0.8 gives 0.5. The division is reached only when hardness &lt; d &lt; 1, so its
        /// divisor stays above zero.
        /// </summary>
        private float Alpha(float nx, float ny)
        {
            float hardness = Math.Clamp(settings.brushHardness, 0f, 1f);
            float d;
            if (settings.brushShape == BrushShape.Square)
            {
                d = MathF.Max(MathF.Abs(nx), MathF.Abs(ny));
            }
            else
            {
                float d2 = (nx * nx) + (ny * ny);
                if (d2 >= 1f)
                {
                    return 0f;
                }

                if (hardness >= 1f)
                {
                    return 1f;
                }

                d = MathF.Sqrt(d2);
            }

            return d >= 1f ? 0f : d <= hardness ? 1f : (1f - d) / (1f - hardness);
        }
    }
}
