using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Effects;

/// <summary>
/// A coverage grid laid over a target image: where it is covered the scratch surface shows, where
/// it is erased the surface is gone. The grid is the alpha of <see cref="MaskTexture"/>, which the
/// target draws its surface through (see <see cref="IMaskTarget"/>), so only changed rows go to the
/// GPU. The erased fraction is kept as the brush works, so a stamp costs the brush's area and
/// reading <see cref="Progress"/> costs nothing. The game supplies the scratch point each frame
/// (<see cref="ScratchInput"/>, or the Scratch calls); strokes between successive points are
/// filled with stamps so fast moves leave no gaps.
/// </summary>
public sealed class EraseMask : Component
{
    public EraseMode mode = EraseMode.Erase;
    public BrushShape brushShape = BrushShape.Round;

    /// <summary>The brush's width in the target's units (canvas units).</summary>
    public float brushSize = 60f;

    /// <summary>The part of the brush's radius that works at full strength; beyond it the strength fades to the edge.</summary>
    public float brushHardness = 1f;

    /// <summary>The strength of one pass, 0 to 1.</summary>
    public float brushOpacity = 1f;

    /// <summary>The brush's alpha when <see cref="brushShape"/> is <see cref="BrushShape.Texture"/>.</summary>
    public Sprite? brushTexture;

    /// <summary>Grid cells per pixel of the scratch surface.</summary>
    public float resolution = 1f;

    /// <summary>The distance between the stamps of a stroke, as a fraction of the brush size.</summary>
    public float spacing = 0.25f;

    // The alpha byte of a little-endian RGBA cell read as one uint.
    private const uint AlphaByte = 0xFF000000;

    private IMaskTarget? target;
    private Texture? surface;
    private Texture? mask;
    /// <summary>
    /// Per cell, all bits set (-1) for the cells that count towards the progress, 0 for the others;
    /// empty when they all count. A vector of cells past the last one may read into the padding at the end.
    /// </summary>
    private sbyte[] weights = [];
    private long totalWeight;
    private long erasedSum;
    private bool strokeStarted;
    private Vector2 lastPoint;
    private int dirtyFirstRow;
    private int dirtyEndRow;
    private KernelKey kernelKey;
    /// <summary>
    /// The brush per cell in the grid's RGBA layout, as the mode applies it: erasing, the coverage
    /// left (255 minus the strength) in the alpha byte and the other bytes 255; restoring, the
    /// strength in the alpha byte and the other bytes 0. A cell of either leaves the colour bytes be.
    /// </summary>
    private uint[] kernel = [];

    /// <summary>Per kernel row: the first non-zero cell, the end of them, and the vectors that cover them from the first.</summary>
    private int[] kernelSpans = [];
    private const int KernelSpanInts = 3;
    private int kernelWidth;

    // Kernel rows are padded with a vector of empty cells, so a row's last vector never runs off it.
    private int kernelStride;
    private int kernelHeight;
    private int kernelHalfWidth;
    private int kernelHalfHeight;

    /// <summary>
    /// Asked every frame for the point to scratch at in world space; null while the pointer is not
    /// held (which ends the stroke). Leave unset to drive the mask through the Scratch calls.
    /// </summary>
    public Func<Vector2?>? ScratchInput { get; set; }

    public IMaskTarget? Target => target;

    /// <summary>The coverage grid: white, alpha 255 where covered and 0 where erased.</summary>
    public Texture? MaskTexture => mask;

    /// <summary>The scratch surface (a copy of the surface sprite's pixels) the target draws through the mask.</summary>
    public Texture? SurfaceTexture => surface;

    /// <summary>
    /// The fraction of the surface erased, 0 to 1. Only cells over visible pixels of the surface
    /// count (all cells when the surface is wholly transparent).
    /// </summary>
    public float Progress => totalWeight == 0 ? 0f : (float)(erasedSum / (255.0 * totalWeight));

    /// <summary>
    /// Lays the mask over <paramref name="image"/> with <paramref name="surfaceSprite"/> (or the image's
    /// own sprite) as the scratch surface, wholly covered.
    /// </summary>
    public void Bind(IMaskTarget image, Sprite? surfaceSprite = null)
    {
        Sprite s = surfaceSprite ?? image.Sprite
            ?? throw new InvalidOperationException($"erase mask on \"{Node.Path}\": \"{image.Node.Path}\" has no sprite to scratch");
        Unbind();
        target = image;
        LoadSurface(s, keepCoverage: false);
    }

    /// <summary>
    /// Replaces the scratch surface. The coverage stays when the grid keeps its size; otherwise the
    /// new grid starts covered.
    /// </summary>
    public void SetSurface(Sprite surfaceSprite)
    {
        if (target == null)
        {
            throw new InvalidOperationException($"erase mask on \"{Node.Path}\" is bound to no image");
        }

        LoadSurface(surfaceSprite, keepCoverage: true);
    }

    /// <summary>Takes the mask off its image, which draws normally again.</summary>
    public void Unbind()
    {
        target?.SetMask(null, null);
        target = null;
        EndStroke();
    }

    /// <summary>Erases everything: the surface is gone and the progress is 1.</summary>
    public void Fill() => SetAll(0);

    /// <summary>Covers everything: the whole surface shows and the progress is 0.</summary>
    public void Clear() => SetAll(255);

    /// <summary>Scratches at a world point, continuing the stroke from the previous point.</summary>
    public void ScratchAtWorld(Vector2 world)
    {
        if (target != null)
        {
            ScratchAtLocal(target.Node.WorldToLocal(world));
        }
    }

    /// <summary>Scratches at a point of the target's own space, continuing the stroke.</summary>
    public void ScratchAtLocal(Vector2 local)
    {
        if (target == null || mask == null || !TryToGrid(local, out Vector2 p, out Vector2 radius))
        {
            return;
        }

        dirtyFirstRow = int.MaxValue;
        dirtyEndRow = 0;
        if (!strokeStarted)
        {
            Stamp(p, radius);
        }
        else
        {
            float distance = Vector2.Distance(lastPoint, p);
            float step = MathF.Max(1f, Math.Clamp(spacing, 0.01f, 1f) * 2f * MathF.Min(radius.X, radius.Y));
            int count = (int)MathF.Ceiling(distance / step);
            for (int i = 1; i <= count; i++)
            {
                Stamp(Vector2.Lerp(lastPoint, p, i / (float)count), radius);
            }
        }

        strokeStarted = true;
        lastPoint = p;
        if (dirtyEndRow > dirtyFirstRow)
        {
            mask.MarkRowsChanged(dirtyFirstRow, dirtyEndRow - dirtyFirstRow);
        }
    }

    /// <summary>Ends the stroke: the next point starts a new one instead of joining the last.</summary>
    public void EndStroke() => strokeStarted = false;

    protected internal override void Update()
    {
        if (ScratchInput == null)
        {
            return;
        }

        if (ScratchInput() is Vector2 point)
        {
            ScratchAtWorld(point);
        }
        else
        {
            EndStroke();
        }
    }

    protected internal override void OnDestroy() => Unbind();

    protected internal override void OnCloned(Component original)
    {
        target = null;
        surface = null;
        mask = null;
        weights = [];
        totalWeight = 0;
        erasedSum = 0;
        strokeStarted = false;
        ScratchInput = null;
        kernel = [];
    }

    private void LoadSurface(Sprite s, bool keepCoverage)
    {
        int sw = Math.Max(1, (int)s.Region.Width), sh = Math.Max(1, (int)s.Region.Height);
        surface = CopyRegion(s, sw, sh);
        int mw = Math.Max(1, (int)MathF.Round(sw * resolution)), mh = Math.Max(1, (int)MathF.Round(sh * resolution));
        bool keep = keepCoverage && mask != null && mask.Width == mw && mask.Height == mh;
        if (!keep)
        {
            mask = new Texture(mw, mh, name: $"{s.Name}#mask");
        }

        Texture m = mask!;
        weights = new sbyte[(mw * mh) + Vector<sbyte>.Count];
        totalWeight = 0;
        for (int y = 0; y < mh; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / mh));
            for (int x = 0; x < mw; x++)
            {
                int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / mw));
                if (surface.Pixels[(((sy * sw) + sx) * 4) + 3] > 0)
                {
                    weights[(y * mw) + x] = -1;
                    totalWeight++;
                }
            }
        }

        if (totalWeight == 0 || totalWeight == (long)mw * mh)
        {
            // Every cell counts: no weights to look up.
            weights = [];
            totalWeight = (long)mw * mh;
        }

        if (keep)
        {
            erasedSum = 0;
            byte[] px = m.Pixels;
            for (int i = 0; i < mw * mh; i++)
            {
                erasedSum += weights.Length == 0 || weights[i] != 0 ? 255 - px[(i * 4) + 3] : 0;
            }
        }
        else
        {
            SetAll(255);
        }

        target!.SetMask(m, surface);
    }

    private static Texture CopyRegion(Sprite s, int w, int h)
    {
        Texture source = s.Texture;
        var copy = new Texture(w, h, name: $"{s.Name}#surface");
        int x0 = (int)s.Region.X, y0 = (int)s.Region.Y;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y0 + y, 0, source.Height - 1);
            int sx = Math.Clamp(x0, 0, source.Width - 1);
            int n = Math.Min(w, source.Width - sx);
            Buffer.BlockCopy(source.Pixels, ((sy * source.Width) + sx) * 4, copy.Pixels, y * w * 4, n * 4);
        }

        return copy;
    }

    private void SetAll(byte coverage)
    {
        if (mask == null)
        {
            return;
        }

        byte[] px = mask.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = coverage;
        }

        erasedSum = totalWeight * (255 - coverage);
        mask.MarkChanged();
        EndStroke();
    }

    /// <summary>A point of the target's space as a grid position (x right, y down), and the brush radius in cells.</summary>
    private bool TryToGrid(Vector2 local, out Vector2 grid, out Vector2 radius)
    {
        Rect r = target!.Node.LocalRect;
        grid = default;
        radius = default;
        if (r.Width <= 0f || r.Height <= 0f || brushSize <= 0f)
        {
            return false;
        }

        float cellsX = mask!.Width / r.Width, cellsY = mask.Height / r.Height;
        grid = new Vector2((local.X - r.X) * cellsX, (r.Y + r.Height - local.Y) * cellsY);
        radius = new Vector2(brushSize * 0.5f * cellsX, brushSize * 0.5f * cellsY);
        return true;
    }

    /// <summary>
    /// One brush print centred on the grid corner nearest to <paramref name="c"/>: visits only the
    /// cells under the brush, row by row through the brush's precomputed strengths.
    /// </summary>
    private void Stamp(Vector2 c, Vector2 radius)
    {
        Texture m = mask!;
        PrepareKernel(radius);
        int w = m.Width, h = m.Height;
        int left = (int)MathF.Round(c.X) - kernelHalfWidth, top = (int)MathF.Round(c.Y) - kernelHalfHeight;
        int y0 = Math.Max(0, top), y1 = Math.Min(h, top + kernelHeight);
        if (y1 <= y0 || left >= w || left + kernelWidth <= 0)
        {
            return;
        }

        // One loop for each pairing, so that neither choice is made per cell.
        erasedSum += (mode == EraseMode.Erase, weights.Length == 0) switch
        {
            (true, true) => StampRows<Lower, EveryCell>(left, top, y0, y1),
            (true, false) => StampRows<Lower, VisibleCells>(left, top, y0, y1),
            (false, true) => -StampRows<Raise, EveryCell>(left, top, y0, y1),
            (false, false) => -StampRows<Raise, VisibleCells>(left, top, y0, y1),
        };
        dirtyFirstRow = Math.Min(dirtyFirstRow, y0);
        dirtyEndRow = Math.Max(dirtyEndRow, y1);
    }

    /// <summary>
    /// Applies the brush to rows <paramref name="y0"/>..<paramref name="y1"/> of the grid, the kernel's
    /// top-left cell at (<paramref name="left"/>, <paramref name="top"/>); the coverage changed in the
    /// cells that count. A vector of cells at a time: a row's vectors may run past its span over empty
    /// brush cells, which change nothing; a row the grid's edge cuts stops short of the edge with
    /// vectors and ends cell by cell.
    /// </summary>
    private unsafe long StampRows<TPass, TCount>(int left, int top, int y0, int y1)
        where TPass : struct, IBrushPass
        where TCount : struct, ICellCount
    {
        int w = mask!.Width, lanes = Vector<uint>.Count;
        var changed = Vector<uint>.Zero;
        long cut = 0;
        fixed (byte* pixelBytes = mask.Pixels)
        fixed (uint* strengths = kernel)
        fixed (sbyte* cellWeights = weights)
        fixed (int* spans = kernelSpans)
        {
            uint* row = (uint*)pixelBytes + (y0 * w);
            uint* k = strengths + ((y0 - top) * kernelStride) - left; // indexed by grid x
            sbyte* weight = cellWeights + (y0 * w);
            for (int* span = spans + (KernelSpanInts * (y0 - top)), end = span + (KernelSpanInts * (y1 - y0)); span < end;
                 span += KernelSpanInts, row += w, k += kernelStride, weight += w)
            {
                int x = left + span[0], run = span[2] * lanes;
                if (x >= 0 && x + run <= w)
                {
                    changed += Run<TPass, TCount>(row + x, k + x, weight + x, run);
                }
                else
                {
                    cut += CutRow<TPass, TCount>(row, k, weight, Math.Max(0, x), Math.Min(w, left + span[1]), w);
                }
            }
        }

        Vector.Widen(changed, out Vector<ulong> low, out Vector<ulong> high);
        return (long)Vector.Sum(low + high) + cut;
    }

    /// <summary>
    /// A row the grid's left or right edge cuts, cells <paramref name="x0"/>..<paramref name="x1"/>:
    /// vectors that stay inside the row, then cell by cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe long CutRow<TPass, TCount>(uint* row, uint* k, sbyte* weight, int x0, int x1, int w)
        where TPass : struct, IBrushPass
        where TCount : struct, ICellCount
    {
        int lanes = Vector<uint>.Count, x = x0;
        int run = x1 > x ? Math.Min(x1 - x + lanes - 1, w - x) / lanes * lanes : 0;
        Vector.Widen(Run<TPass, TCount>(row + x, k + x, weight + x, run), out Vector<ulong> low, out Vector<ulong> high);
        long changed = (long)Vector.Sum(low + high);
        for (x += run; x < x1; x++)
        {
            uint before = row[x] >> 24, after = TPass.Apply(before, k[x] >> 24);
            row[x] = (row[x] & ~AlphaByte) | (after << 24);
            changed += TCount.Counts(weight + x) ? TPass.Change(before, after) : 0;
        }

        return changed;
    }

    /// <summary>Applies the brush to <paramref name="count"/> cells (whole vectors); per lane, the coverage changed in the cells that count.</summary>
    private static unsafe Vector<uint> Run<TPass, TCount>(uint* cells, uint* strengths, sbyte* weights, int count)
        where TPass : struct, IBrushPass
        where TCount : struct, ICellCount
    {
        var changed = Vector<uint>.Zero;
        for (int i = 0; i < count; i += Vector<uint>.Count)
        {
            changed += Cells<TPass, TCount>(cells + i, strengths + i, weights + i);
        }

        return changed;
    }

    /// <summary>Applies the brush to one vector of cells; per lane, the coverage changed in a cell that counts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector<uint> Cells<TPass, TCount>(uint* cells, uint* strengths, sbyte* weights)
        where TPass : struct, IBrushPass
        where TCount : struct, ICellCount
    {
        var before = Unsafe.ReadUnaligned<Vector<byte>>(cells);
        Vector<byte> after = TPass.Apply(before, Unsafe.ReadUnaligned<Vector<byte>>(strengths));
        Unsafe.WriteUnaligned(cells, after);

        // The colour bytes never change, so the difference is the alpha's alone.
        return TCount.Counted(Vector.AsVectorUInt32(TPass.Change(before, after)), weights) >> 24;
    }

    /// <summary>What one pass of the brush does to a cell's coverage (an alpha, 0 to 255, or a vector of RGBA cells), given the kernel's byte.</summary>
    private interface IBrushPass
    {
        static abstract Vector<byte> Apply(Vector<byte> cells, Vector<byte> brush);

        static abstract uint Apply(uint coverage, uint brush);

        /// <summary>How far the coverage moved, in the pass's direction.</summary>
        static abstract Vector<byte> Change(Vector<byte> before, Vector<byte> after);

        static abstract uint Change(uint before, uint after);
    }

    /// <summary>Erasing: the coverage falls to at most what the brush leaves.</summary>
    private readonly struct Lower : IBrushPass
    {
        public static Vector<byte> Apply(Vector<byte> cells, Vector<byte> brush) => Vector.Min(cells, brush);

        public static uint Apply(uint coverage, uint brush) => Math.Min(coverage, brush);

        public static Vector<byte> Change(Vector<byte> before, Vector<byte> after) => before - after;

        public static uint Change(uint before, uint after) => before - after;
    }

    /// <summary>Restoring: the coverage rises to at least the brush.</summary>
    private readonly struct Raise : IBrushPass
    {
        public static Vector<byte> Apply(Vector<byte> cells, Vector<byte> brush) => Vector.Max(cells, brush);

        public static uint Apply(uint coverage, uint brush) => Math.Max(coverage, brush);

        public static Vector<byte> Change(Vector<byte> before, Vector<byte> after) => after - before;

        public static uint Change(uint before, uint after) => after - before;
    }

    /// <summary>Which cells count towards the progress.</summary>
    private unsafe interface ICellCount
    {
        /// <summary>The changes (alpha byte only) of the cells that count, 0 for the others.</summary>
        static abstract Vector<uint> Counted(Vector<uint> changes, sbyte* weights);

        static abstract bool Counts(sbyte* weight);
    }

    /// <summary>Every cell counts (the surface is wholly visible, or wholly transparent): no weights are read.</summary>
    private readonly unsafe struct EveryCell : ICellCount
    {
        public static Vector<uint> Counted(Vector<uint> changes, sbyte* weights) => changes;

        public static bool Counts(sbyte* weight) => true;
    }

    /// <summary>Only the cells over visible pixels of the surface count.</summary>
    private readonly unsafe struct VisibleCells : ICellCount
    {
        /// <summary>The weights of a vector of cells spread from a byte to a lane each (sign-extended, so -1 keeps every bit).</summary>
        public static Vector<uint> Counted(Vector<uint> changes, sbyte* weights)
        {
            Vector.Widen(Unsafe.ReadUnaligned<Vector<sbyte>>(weights), out Vector<short> first, out _);
            Vector.Widen(first, out Vector<int> lanes, out _);
            return changes & Vector.AsVectorUInt32(lanes);
        }

        public static bool Counts(sbyte* weight) => *weight != 0;
    }

    /// <summary>The brush's strength (0 to 255, opacity included) per cell in the mode's form, and each row's span of non-zero cells.</summary>
    private void PrepareKernel(Vector2 radius)
    {
        var key = new KernelKey(radius, brushShape, brushHardness, brushOpacity, brushTexture, mode);
        if (key == kernelKey && kernel.Length > 0)
        {
            return;
        }

        kernelKey = key;
        kernelHalfWidth = Math.Max(1, (int)MathF.Ceiling(radius.X));
        kernelHalfHeight = Math.Max(1, (int)MathF.Ceiling(radius.Y));
        kernelWidth = 2 * kernelHalfWidth;
        kernelHeight = 2 * kernelHalfHeight;
        kernelStride = kernelWidth + Vector<uint>.Count;
        kernel = new uint[kernelStride * kernelHeight];
        bool erase = mode == EraseMode.Erase;
        if (erase)
        {
            Array.Fill(kernel, uint.MaxValue);
        }

        kernelSpans = new int[KernelSpanInts * kernelHeight];
        float strength = Math.Clamp(brushOpacity, 0f, 1f) * 255f;
        float hardness = Math.Clamp(brushHardness, 0f, 1f);
        for (int ky = 0; ky < kernelHeight; ky++)
        {
            float ny = (ky - kernelHalfHeight + 0.5f) / radius.Y;
            int first = kernelWidth, end = 0;
            for (int kx = 0; kx < kernelWidth; kx++)
            {
                float nx = (kx - kernelHalfWidth + 0.5f) / radius.X;
                byte amount = (byte)Math.Clamp((int)((BrushAlpha(nx, ny, hardness) * strength) + 0.5f), 0, 255);
                kernel[(ky * kernelStride) + kx] = erase ? ~((uint)amount << 24) : (uint)amount << 24;
                if (amount > 0)
                {
                    first = Math.Min(first, kx);
                    end = kx + 1;
                }
            }

            kernelSpans[KernelSpanInts * ky] = first;
            kernelSpans[(KernelSpanInts * ky) + 1] = end;
            kernelSpans[(KernelSpanInts * ky) + 2] = end > first ? (end - first + Vector<uint>.Count - 1) / Vector<uint>.Count : 0;
        }
    }

    /// <summary>The brush's strength, 0 to 1, at a point given in radii from its centre.</summary>
    private float BrushAlpha(float nx, float ny, float hardness)
    {
        switch (brushShape)
        {
            case BrushShape.Texture when brushTexture != null:
                if (nx < -1f || nx >= 1f || ny < -1f || ny >= 1f)
                {
                    return 0f;
                }

                Sprite b = brushTexture;
                int tx = (int)(b.Region.X + ((nx + 1f) * 0.5f * b.Region.Width));
                int ty = (int)(b.Region.Y + ((ny + 1f) * 0.5f * b.Region.Height));
                Texture t = b.Texture;
                return t.Pixels[(((Math.Clamp(ty, 0, t.Height - 1) * t.Width) + Math.Clamp(tx, 0, t.Width - 1)) * 4) + 3] / 255f;
            case BrushShape.Square:
                return Falloff(MathF.Max(MathF.Abs(nx), MathF.Abs(ny)), hardness);
            default:
                float d2 = (nx * nx) + (ny * ny);
                if (d2 >= 1f)
                {
                    return 0f;
                }

                return hardness >= 1f ? 1f : Falloff(MathF.Sqrt(d2), hardness);
        }
    }

    private static float Falloff(float d, float hardness)
    {
        if (d >= 1f)
        {
            return 0f;
        }

        return d <= hardness ? 1f : (1f - d) / (1f - hardness);
    }
}
