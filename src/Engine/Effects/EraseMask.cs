using System.Numerics;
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

    private IMaskTarget? target;
    private Texture? surface;
    private Texture? mask;
    private byte[] weights = [];
    private long totalWeight;
    private long erasedSum;
    private bool strokeStarted;
    private Vector2 lastPoint;
    private int dirtyFirstRow;
    private int dirtyEndRow;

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
        weights = new byte[mw * mh];
        totalWeight = 0;
        for (int y = 0; y < mh; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / mh));
            for (int x = 0; x < mw; x++)
            {
                int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / mw));
                if (surface.Pixels[(((sy * sw) + sx) * 4) + 3] > 0)
                {
                    weights[(y * mw) + x] = 1;
                    totalWeight++;
                }
            }
        }

        if (totalWeight == 0)
        {
            Array.Fill(weights, (byte)1);
            totalWeight = weights.Length;
        }

        if (keep)
        {
            erasedSum = 0;
            byte[] px = m.Pixels;
            for (int i = 0; i < weights.Length; i++)
            {
                erasedSum += weights[i] * (255 - px[(i * 4) + 3]);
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

    /// <summary>One brush print centred on grid point <paramref name="c"/>: visits only the cells under the brush.</summary>
    private void Stamp(Vector2 c, Vector2 radius)
    {
        Texture m = mask!;
        int w = m.Width;
        int x0 = Math.Max(0, (int)MathF.Floor(c.X - radius.X)), x1 = Math.Min(w, (int)MathF.Ceiling(c.X + radius.X));
        int y0 = Math.Max(0, (int)MathF.Floor(c.Y - radius.Y)), y1 = Math.Min(m.Height, (int)MathF.Ceiling(c.Y + radius.Y));
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        byte[] px = m.Pixels;
        float strength = Math.Clamp(brushOpacity, 0f, 1f) * 255f;
        float hardness = Math.Clamp(brushHardness, 0f, 1f);
        bool erase = mode == EraseMode.Erase;
        long delta = 0;
        for (int y = y0; y < y1; y++)
        {
            float ny = (y + 0.5f - c.Y) / radius.Y;
            int row = y * w;
            for (int x = x0; x < x1; x++)
            {
                float nx = (x + 0.5f - c.X) / radius.X;
                float k = BrushAlpha(nx, ny, hardness);
                if (k <= 0f)
                {
                    continue;
                }

                int i = row + x;
                int a = px[(i * 4) + 3];
                int amount = (int)((k * strength) + 0.5f);
                int next = erase ? Math.Min(a, 255 - amount) : Math.Max(a, amount);
                if (next != a)
                {
                    px[(i * 4) + 3] = (byte)next;
                    delta += weights[i] * (a - next);
                }
            }
        }

        erasedSum += delta;
        dirtyFirstRow = Math.Min(dirtyFirstRow, y0);
        dirtyEndRow = Math.Max(dirtyEndRow, y1);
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
