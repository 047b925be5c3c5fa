using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;
using Raylib_cs;
using Color = GlowStudio.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>
/// Executes draw lists in the open Raylib window through rlgl's quad batch: consecutive quads of
/// one texture share a draw call, a texture change or a clip change starts the next. Textures go
/// to the GPU premultiplied (bilinear, clamped) and are blended premultiplied, so scaled sprites
/// keep clean edges; a picture decoded on a worker comes premultiplied from there
/// (<see cref="Texture.PrepareUpload"/>). A frame is drawn and shown only when its picture changes: a list that draws
/// the same as the last one drawn (the same quads, textures at the same versions, the same clips,
/// background and size) leaves the window showing what it shows, and the frame only polls the
/// window's events at the frame rate (a held picture is drawn again once a second all the same, for
/// a desktop that lost the window's pixels while something covered it). The frame stays in the back
/// buffer until <see cref="Present"/>, so a capture at the end of the frame reads what is about to
/// be shown (a frame that drew nothing draws its picture for it). A layer is drawn into a render
/// target as large as the window, cleared over the layer's bounds only, and put on the target below
/// it with one quad of those bounds.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int SweepEveryFrames = 120;

    /// <summary>
    /// How long a frame may run, with its uploads of the textures of what is drawn under a
    /// full-window picture (the menu behind the loading screen), so that they are on the GPU when
    /// it is revealed: what the frame spent before (building a screen) counts against it.
    /// </summary>
    private static readonly TimeSpan HiddenUploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>
    /// How long a frame may spend making finer copies of textures drawn larger than their copy
    /// allows (a window made larger, a sprite scaled up); the others are drawn from the copy they
    /// have until a later frame makes theirs.
    /// </summary>
    private static readonly TimeSpan FinerUploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>How long a held picture goes without being drawn again.</summary>
    private const double HeldPictureSeconds = 1.0;

    /// <summary>
    /// How long the picture stays the same before memory let go is compacted: a pause then shows
    /// nothing, and a screen that is only passing through (a change of screens) is not held up.
    /// </summary>
    public const double CompactWhenStillSeconds = 2.0;

    /// <summary>
    /// The premultiply buffer kept between frames: enough for the rows that change (glyphs, brush
    /// strokes); one grown for a whole large picture goes at the end of its frame.
    /// </summary>
    private const int KeptScratchBytes = 1024 * 1024;
    private readonly ClipStack clips = new();

    // The clips in force at each command, for finding the quad that hides all before it.
    private readonly ClipStack coverClips = new();
    private readonly List<(WeakReference<Texture> Texture, GpuTexture Gpu)> uploads = [];
    private readonly List<int> coverCandidates = [];

    // What the window shows: the visible commands it was drawn from and their textures' versions.
    private readonly List<DrawCommand> drawnCommands = [];
    private readonly List<(int Texture, int Mask)> drawnVersions = [];
    private bool pictureValid;
    private bool pictureHeld;

    // A list that changed the picture but came too soon to be drawn (see MinPictureSeconds).
    private DrawList? deferredList;
    private double pictureDrawnAt;
    private double pictureChangedAt;
    private Color drawnBackground;
    private (int Width, int Height) drawnSize;
    private readonly MaskShader maskShader;
    private readonly LayerShader layerShader;

    // The render targets of the open layers, innermost last, and spares kept for the next frames.
    private readonly List<RenderTexture2D> layerTargets = [];
    private readonly List<PixelRect> layerAreas = [];
    private int openLayers;
    private readonly uint whiteTextureId;
    private byte[] scratch = [];
    private byte[] levelScratch = [];

    // GL textures replaced by finer copies this frame, deleted once the frame's quads are flushed.
    private readonly List<uint> retired = [];
    private long finerTicks;
    private bool finerWaiting;
    private Color background = Color.Black;
    private bool frameOpen;
    private bool quadsOpen;
    private uint boundTexture;
    private int framesSinceSweep;
    private int fullCollectionsSwept;
    private long driverTicks;
    private double lastShownAt = double.NaN;
    private bool skippedSinceShown;

    /// <summary>Needs the window to be open (Raylib's GL context current on this thread).</summary>
    public RaylibRenderer()
    {
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("the Raylib renderer needs an open window");
        }

        maskShader = new MaskShader();
        layerShader = new LayerShader();
        whiteTextureId = Rlgl.GetTextureIdDefault();
    }

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    /// <summary>
    /// Time spent so far in the calls that hand work to the GL driver (batch flushes, texture
    /// uploads, presenting), so that a frame's cost can be split into the engine's and the driver's.
    /// </summary>
    public TimeSpan DriverTime => Stopwatch.GetElapsedTime(0, driverTicks);

    /// <summary>
    /// While true (the window is minimised or hidden) lists are not drawn and frames are not shown:
    /// <see cref="Present"/> only polls the window's events, at the frame rate.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// The length of the last frame when it was not shown, or was the first shown after some that
    /// were not (the window library times only the frames it shows); null otherwise.
    /// </summary>
    public float? SkippedFrameSeconds { get; private set; }

    /// <summary>Where drawing started in the last list: the commands before it lay under a full-window picture.</summary>
    public int FirstDrawn { get; private set; }

    /// <summary>How many lists were drawn (the others drew the same as the one before, and their frames were not shown).</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>
    /// The pace of a frame that is not shown (its picture held, or the window suspended): the
    /// window's frame time, as its platform sets it; 0 for frames as fast as they go.
    /// </summary>
    public double IdleFrameSeconds { get; set; }

    /// <summary>
    /// The shortest time between two drawn pictures (0: any frame may draw). A list that comes sooner
    /// is not drawn and the window keeps its last picture; the next frame draws what is new. The
    /// frames themselves keep their pace, so the world, its sound and its saves go on at the frame rate.
    /// </summary>
    public double MinPictureSeconds { get; set; }

    /// <summary>Has the next list drawn even when it draws the same as the last (the benchmarks time drawn frames so).</summary>
    public void InvalidatePicture() => pictureValid = false;

    /// <summary>The quads the last drawn picture was drawn from (for tests of what is skipped).</summary>
    internal int QuadsDrawn { get; private set; }

    /// <summary>The GPU textures held for live textures (for tests of the clean-up).</summary>
    internal int UploadCount => uploads.Count;

    /// <summary>
    /// The screen pixels a texel of the pictures put on the GPU ahead of their first draw is expected
    /// to take (the stage's scale): at a half or less they go up at a reduced level, and a quad that
    /// shows one larger makes a finer copy.
    /// </summary>
    public float AheadScale { get; set; } = 1f;

    /// <summary>Puts <paramref name="texture"/> on the GPU ahead of its first draw, unless it is there already.</summary>
    public void UploadAhead(Texture texture) => UploadIfNew(texture, new TexelLayout(TexelLevel.For(AheadScale), TexelLevel.For(AheadScale)));

    /// <summary>The levels across and down of <paramref name="texture"/>'s GPU copy (0: every texel), or null when it has none (for tests).</summary>
    internal (int Across, int Down)? LevelOf(Texture texture) => LayoutOf(texture) is TexelLayout layout ? (layout.LevelX, layout.LevelY) : null;

    /// <summary>How <paramref name="texture"/>'s GPU copy holds its texels, or null when it has none (for the benchmarks' raw side).</summary>
    internal TexelLayout? LayoutOf(Texture texture) =>
        texture.BackendHandle is GpuTexture gpu && gpu.Owner == this ? gpu.Layout : null;

    public void Render(DrawList list, Color background)
    {
        this.background = background;
        pictureHeld = false;
        deferredList = null;
        if (Suspended && !frameOpen)
        {
            return;
        }

        finerTicks = 0;
        finerWaiting = false;

        ReadOnlySpan<DrawCommand> commands = list.Commands;
        int firstVisible = FirstVisible(commands);
        FirstDrawn = firstVisible;
        ReadOnlySpan<DrawCommand> visible = commands[firstVisible..];
        bool same = PictureHolds(visible, background);
        double sinceDrawn = Rl.GetTime() - pictureDrawnAt;
        if (!frameOpen && ((same && sinceDrawn < HeldPictureSeconds) || sinceDrawn < MinPictureSeconds))
        {
            pictureHeld = true;
            deferredList = same ? null : list;
        }
        else
        {
            DrawPicture(visible, background);
            if (!same)
            {
                pictureChangedAt = pictureDrawnAt;
            }
        }

        // A copy drawn coarser than it should be has its picture drawn again once it is finer.
        if (finerWaiting)
        {
            pictureValid = false;
        }

        // The window's first picture is shown as soon as it is drawn (the start waits on it); what
        // lies under it goes up in the frames after, within their budget.
        if (!double.IsNaN(lastShownAt))
        {
            UploadHidden(commands[HiddenRevealedFrom(firstVisible)..firstVisible]);
        }

        SweepDeadTextures();
        DeleteRetired();
        if (scratch.Length > KeptScratchBytes)
        {
            scratch = [];
        }

        if (levelScratch.Length > KeptScratchBytes)
        {
            levelScratch = [];
        }
    }

    /// <summary>
    /// Where the hidden commands that the first visible one's going would reveal start: at the
    /// window-covering quad below it, if any. What lies under that one as well (the stage's backdrop
    /// under the menu's background) would stay hidden, so it is not uploaded ahead.
    /// </summary>
    private int HiddenRevealedFrom(int firstVisible)
    {
        int from = 0;
        foreach (int candidate in coverCandidates)
        {
            if (candidate >= firstVisible)
            {
                break;
            }

            from = candidate;
        }

        return from;
    }

    private void DeleteRetired()
    {
        foreach (uint id in retired)
        {
            Rlgl.UnloadTexture(id);
        }

        retired.Clear();
    }

    private bool PictureHolds(ReadOnlySpan<DrawCommand> visible, Color background)
    {
        if (!pictureValid || drawnSize != (Width, Height) || background != drawnBackground || visible.Length != drawnCommands.Count)
        {
            return false;
        }

        for (int i = 0; i < visible.Length; i++)
        {
            ref readonly DrawCommand c = ref visible[i];
            if (!Same(in c, drawnCommands[i]) || VersionsOf(in c) != drawnVersions[i])
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Mask, b.Mask)
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3
        && a.Color == b.Color && a.Clip == b.Clip;

    private static (int Texture, int Mask) VersionsOf(in DrawCommand c) => (c.Texture?.Version ?? 0, c.Mask?.Version ?? 0);

    // With remember false the picture drawn is the one remembered (a capture of a frame that drew nothing).
    private void DrawPicture(ReadOnlySpan<DrawCommand> visible, Color background, bool remember = true)
    {
        if (frameOpen)
        {
            // Something drew into this frame before (a capture, an earlier list): start it over.
            long start = Stopwatch.GetTimestamp();
            Rl.ClearBackground(ToRaylib(background));
            driverTicks += Stopwatch.GetTimestamp() - start;
        }
        else
        {
            BeginFrame(); // clears to the background
        }

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling(); // mirrored nodes turn their quads over
        Rlgl.DisableScissorTest();
        clips.Reset(Width, Height);
        openLayers = 0;
        float h = Height;
        if (remember)
        {
            drawnCommands.Clear();
            drawnVersions.Clear();
        }

        QuadsDrawn = 0;
        foreach (ref readonly DrawCommand c in visible)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    if (!clips.Current.IsEmpty)
                    {
                        Quad(in c, h);
                        QuadsDrawn++;
                    }

                    break;
                case DrawCommandKind.MaskedQuad:
                    if (!clips.Current.IsEmpty)
                    {
                        MaskedQuad(in c, h);
                        QuadsDrawn++;
                    }

                    break;
                case DrawCommandKind.PushClip:
                    clips.Push(c.Clip);
                    ApplyClip();
                    break;
                case DrawCommandKind.PopClip:
                    if (clips.Pop())
                    {
                        ApplyClip();
                    }

                    break;
                case DrawCommandKind.BeginLayer:
                    OpenLayer(in c);
                    break;
                case DrawCommandKind.EndLayer:
                    if (openLayers > 0)
                    {
                        CloseLayer(in c, h);
                    }

                    break;
            }

            if (remember)
            {
                drawnCommands.Add(c);
                drawnVersions.Add(VersionsOf(in c));
            }
        }

        // A layer left open is put on as it is, so that nothing drawn into it is lost.
        while (openLayers > 0)
        {
            PixelRect area = layerAreas[openLayers - 1];
            var whole = new DrawCommand { Kind = DrawCommandKind.EndLayer, Color = Color.White };
            whole.P0 = new Vector2(area.X, area.Y);
            whole.P1 = new Vector2(area.X, area.Y + area.Height);
            whole.P2 = new Vector2(area.X + area.Width, area.Y + area.Height);
            whole.P3 = new Vector2(area.X + area.Width, area.Y);
            CloseLayer(in whole, h);
        }

        EndQuads();
        long flushStart = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        driverTicks += Stopwatch.GetTimestamp() - flushStart;
        Rlgl.DisableScissorTest();
        Rl.EndBlendMode();
        if (remember)
        {
            drawnBackground = background;
            drawnSize = (Width, Height);
            pictureValid = true;
            pictureDrawnAt = Rl.GetTime();
            PicturesDrawn++;
        }
    }

    // What is hidden draws nothing, so its uploads change no picture: they only move work off the reveal.
    private void UploadHidden(ReadOnlySpan<DrawCommand> hidden)
    {
        long start = Stopwatch.GetTimestamp();
        TimeSpan budget = HiddenUploadBudget - (double.IsNaN(lastShownAt) ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Max(0, Rl.GetTime() - lastShownAt)));
        foreach (ref readonly DrawCommand c in hidden)
        {
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                return;
            }

            if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad)
            {
                UploadIfNew(c.Texture, LayoutFor(in c));
                UploadIfNew(c.Mask, TexelLayout.Whole);
            }
        }
    }

    private void UploadIfNew(Texture? texture, TexelLayout layout)
    {
        if (texture != null && !(texture.BackendHandle is GpuTexture gpu && gpu.Owner == this))
        {
            Upload(texture, layout);
        }
    }

    /// <summary>
    /// The coarsest levels that draw <paramref name="c"/>'s texture as well as every texel would:
    /// along each of its ways, one a texel of which takes half a pixel or less along the quad's side
    /// (rotated or mirrored alike). Only pictures that can be decoded again from their PNG are held reduced;
    /// pixels that change (glyph pages, erase masks, captures) stay whole, and so does a picture
    /// drawn through a mask, which is sampled at the picture's own uvs.
    /// </summary>
    private TexelLayout LayoutFor(in DrawCommand c)
    {
        Texture? texture = c.Texture;
        if (texture == null || !texture.CanDecodeAgain || c.Kind == DrawCommandKind.MaskedQuad)
        {
            return TexelLayout.Whole;
        }

        float across = Vector2.Distance(c.Uv3, c.Uv0) * texture.Width, up = Vector2.Distance(c.Uv1, c.Uv0) * texture.Height;
        if (across < 1e-3f || up < 1e-3f)
        {
            return TexelLayout.Whole; // a line of texels stretched: magnified
        }

        float perTexelAcross = Vector2.Distance(c.P3, c.P0) / across, perTexelUp = Vector2.Distance(c.P1, c.P0) / up;
        int levelAcross = TexelLevel.For(perTexelAcross), levelDown = TexelLevel.For(perTexelUp);
        if (!Upright(in c))
        {
            return new TexelLayout(levelAcross, levelDown);
        }

        // Where the texture's first column and row land on the window's pixels (y down from the top).
        float firstColumn = c.P0.X - (c.Uv0.X * texture.Width * perTexelAcross);
        float firstRow = Height - c.P1.Y - (c.Uv1.Y * texture.Height * perTexelUp);
        return new TexelLayout(levelAcross, levelDown, levelAcross == 1 ? PhaseAt(firstColumn, perTexelAcross) : 0, levelDown == 1 ? PhaseAt(firstRow, perTexelUp) : 0);
    }

    /// <summary>
    /// At exactly half scale, bilinear sampling of the whole picture averages the pairs of texels
    /// that start on a pixel's edge: those from the first when the picture starts on a pixel's
    /// edge, else from the one before it. Off half scale no pairs line up, and any phase will do.
    /// </summary>
    private static int PhaseAt(float firstTexel, float pixelsPerTexel) =>
        MathF.Abs(pixelsPerTexel - 0.5f) < 1e-3f ? (int)MathF.Round(2f * (firstTexel - MathF.Floor(firstTexel))) & 1 : 0;

    // Axis-aligned, neither mirrored nor turned, its uvs growing right and down.
    private static bool Upright(in DrawCommand c)
    {
        const float Epsilon = 1e-3f;
        return MathF.Abs(c.P0.X - c.P1.X) < Epsilon && MathF.Abs(c.P0.Y - c.P3.Y) < Epsilon && c.P3.X > c.P0.X && c.P1.Y > c.P0.Y
            && MathF.Abs(c.Uv0.X - c.Uv1.X) < 1e-6f && MathF.Abs(c.Uv0.Y - c.Uv3.Y) < 1e-6f && c.Uv3.X > c.Uv0.X && c.Uv0.Y > c.Uv1.Y;
    }

    /// <summary>
    /// Where drawing starts: at the last quad that hides everything drawn before it (opaque, clipped
    /// by nothing smaller than the window, covering every pixel centre of the window), so that a
    /// screen built behind a full-window one (the menu behind the loading screen) costs neither
    /// uploads nor fill; else 0.
    /// </summary>
    private int FirstVisible(ReadOnlySpan<DrawCommand> commands)
    {
        coverCandidates.Clear();
        coverClips.Reset(Width, Height);
        var window = new PixelRect(0, 0, Width, Height);
        int layerDepth = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.PushClip:
                    coverClips.Push(c.Clip);
                    break;
                case DrawCommandKind.PopClip:
                    coverClips.Pop();
                    break;
                case DrawCommandKind.BeginLayer:
                    layerDepth++;
                    break;
                case DrawCommandKind.EndLayer:
                    layerDepth = Math.Max(0, layerDepth - 1);
                    break;

                // Clips that leave the whole window open (a stage as large as the window) cut nothing
                // off, so a quad inside them hides what came before as well; drawing from it on
                // meets their pops without their pushes, which the clip stack ignores. A quad in a
                // layer hides only what lies in the layer.
                case DrawCommandKind.Quad when layerDepth == 0 && coverClips.Current == window && c.Color.A >= 1f && CoversWindow(in c):
                    coverCandidates.Add(i);
                    break;
            }
        }

        // From the last one back, so that only a quad that is drawn anyway gets uploaded to be asked.
        for (int k = coverCandidates.Count - 1; k >= 0; k--)
        {
            Texture? texture = commands[coverCandidates[k]].Texture;
            if (texture == null || Upload(texture, LayoutFor(in commands[coverCandidates[k]])).Opaque)
            {
                return coverCandidates[k];
            }
        }

        return 0;
    }

    // An axis-aligned quad reaching past the centres of the window's edge pixels.
    private bool CoversWindow(in DrawCommand c)
    {
        const float Epsilon = 1e-3f;
        bool axisAligned = MathF.Abs(c.P0.X - c.P1.X) < Epsilon && MathF.Abs(c.P2.X - c.P3.X) < Epsilon
            && MathF.Abs(c.P0.Y - c.P3.Y) < Epsilon && MathF.Abs(c.P1.Y - c.P2.Y) < Epsilon;
        if (!axisAligned)
        {
            return false;
        }

        float left = MathF.Min(c.P0.X, c.P2.X), right = MathF.Max(c.P0.X, c.P2.X);
        float bottom = MathF.Min(c.P0.Y, c.P1.Y), top = MathF.Max(c.P0.Y, c.P1.Y);
        return left <= 0.5f && right > Width - 0.5f && bottom <= 0.5f && top > Height - 0.5f;
    }

    public Texture Capture(Rect? worldRect = null)
    {
        if (deferredList != null && !frameOpen)
        {
            // A capture reads this frame's picture, even one that was not due to be drawn.
            DrawPicture(deferredList.Commands[FirstDrawn..], background);
            pictureHeld = false;
            deferredList = null;
        }
        else if (pictureHeld && !frameOpen)
        {
            // The window shows the held picture, but the back buffer holds no frame of it.
            DrawPicture(CollectionsMarshal.AsSpan(drawnCommands), drawnBackground, remember: false);
        }

        BeginFrame();
        EndQuads();
        Rlgl.DrawRenderBatchActive();
        int w = Width, h = Height;
        PixelRect area = worldRect is Rect r
            ? PixelRect.Covering(r).Intersect(new PixelRect(0, 0, w, h))
            : new PixelRect(0, 0, w, h);
        if (area.IsEmpty)
        {
            throw new ArgumentException($"capture rect {worldRect} lies outside the {w} x {h} window", nameof(worldRect));
        }

        var texture = new Texture(area.Width, area.Height, name: "capture");
        int top = h - (area.Y + area.Height);
        unsafe
        {
            // Rows come back from the top, opaque; the frame is composited over an opaque clear,
            // so its colours are already straight.
            byte* screen = Rlgl.ReadScreenPixels(w, h);
            try
            {
                for (int row = 0; row < area.Height; row++)
                {
                    new ReadOnlySpan<byte>(screen + ((((top + row) * w) + area.X) * 4), area.Width * 4)
                        .CopyTo(texture.Pixels.AsSpan(row * area.Width * 4));
                }
            }
            finally
            {
                Rl.MemFree(screen);
            }
        }

        return texture;
    }

    /// <summary>Starts the window's frame if nothing has drawn into it yet.</summary>
    public void BeginFrame()
    {
        if (!frameOpen)
        {
            long start = Stopwatch.GetTimestamp();
            Rl.BeginDrawing();
            Rl.ClearBackground(ToRaylib(background));
            driverTicks += Stopwatch.GetTimestamp() - start;
            frameOpen = true;
        }
    }

    /// <summary>Shows the frame (an empty one when nothing drew) and lets the window poll its events.</summary>
    public void Present()
    {
        if ((Suspended || pictureHeld) && !frameOpen)
        {
            // The window keeps what it shows; only its events are read, at the frame rate. A picture
            // that has stood still a while is where memory let go is compacted.
            Rl.PollInputEvents();
            if (!Suspended && Rl.GetTime() - pictureChangedAt >= CompactWhenStillSeconds)
            {
                MemoryRelease.CompactIfWorthIt();
            }

            double wait = lastShownAt + IdleFrameSeconds - Rl.GetTime();
            if (wait > 0)
            {
                Rl.WaitTime(wait);
            }

            FrameShown(skipped: true);
            return;
        }

        BeginFrame();
        long start = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        driverTicks += Stopwatch.GetTimestamp() - start;
        frameOpen = false;
        FrameShown(skipped: false);
    }

    private void FrameShown(bool skipped)
    {
        double now = Rl.GetTime();
        SkippedFrameSeconds = (skipped || skippedSinceShown) && !double.IsNaN(lastShownAt) ? (float)(now - lastShownAt) : null;
        skippedSinceShown = skipped;
        lastShownAt = now;
    }

    public void Dispose()
    {
        foreach ((WeakReference<Texture> texture, GpuTexture gpu) in uploads)
        {
            Rlgl.UnloadTexture(gpu.Id);
            if (texture.TryGetTarget(out Texture? t) && t.BackendHandle == gpu)
            {
                t.BackendHandle = null;
            }
        }

        uploads.Clear();
        DeleteRetired();
        foreach (RenderTexture2D target in layerTargets)
        {
            Rl.UnloadRenderTexture(target);
        }

        layerTargets.Clear();
        maskShader.Dispose();
        layerShader.Dispose();
    }

    // Drawing goes on in the layer's own target, cleared over the layer's bounds, under the clips in force.
    private void OpenLayer(in DrawCommand c)
    {
        EndQuads();
        long start = Stopwatch.GetTimestamp();
        if (layerTargets.Count == openLayers)
        {
            layerTargets.Add(NewLayerTarget());
            layerAreas.Add(default);
        }
        else if (layerTargets[openLayers].Texture.Width != Width || layerTargets[openLayers].Texture.Height != Height)
        {
            Rl.UnloadRenderTexture(layerTargets[openLayers]);
            layerTargets[openLayers] = NewLayerTarget();
        }

        // A layer never closed has no bounds: it may hold anything under the clips in force.
        PixelRect area = c.Clip.Width > 0f && c.Clip.Height > 0f ? PixelRect.Covering(c.Clip).Intersect(clips.Current) : clips.Current;
        layerAreas[openLayers] = area;
        Rl.BeginTextureMode(layerTargets[openLayers]); // flushes what was drawn below
        openLayers++;
        if (!area.IsEmpty)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
            Rl.ClearBackground(Raylib_cs.Color.Blank);
        }

        driverTicks += Stopwatch.GetTimestamp() - start;
        ApplyClip();
    }

    // The layer goes onto the target below it once, at its opacity and through its mask.
    private void CloseLayer(in DrawCommand c, float h)
    {
        EndQuads();
        long start = Stopwatch.GetTimestamp();
        openLayers--;
        RenderTexture2D layer = layerTargets[openLayers];
        Rl.EndTextureMode(); // back to the window, flushing what was drawn into the layer
        if (openLayers > 0)
        {
            Rl.BeginTextureMode(layerTargets[openLayers - 1]);
        }

        driverTicks += Stopwatch.GetTimestamp() - start;
        ApplyClip();
        if (layerAreas[openLayers].IsEmpty)
        {
            return;
        }

        uint mask = c.Mask == null ? whiteTextureId : Upload(c.Mask, TexelLayout.Whole).Id;
        start = Stopwatch.GetTimestamp();
        Rl.BeginShaderMode(layerShader.Shader);
        layerShader.SetLayer(layer.Texture);
        ShadedQuad(mask, in c, h, start, Vector2.One, Vector2.Zero);
    }

    // One quad through the shader begun (and its uniforms set) since start; the shader ends with it.
    // The mask is sampled at the same uvs: a texture drawn masked is held whole.
    private void ShadedQuad(uint texture, in DrawCommand c, float h, long start, Vector2 uvScale, Vector2 uvOffset)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertices(in c, h, uvScale, uvOffset);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        driverTicks += Stopwatch.GetTimestamp() - start;
    }

    private RenderTexture2D NewLayerTarget()
    {
        RenderTexture2D target = Rl.LoadRenderTexture(Width, Height);
        if (target.Id == 0)
        {
            throw new InvalidOperationException($"a {Width} x {Height} layer could not be made");
        }

        return target;
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Quad(in DrawCommand c, float h)
    {
        (uint id, Vector2 uvScale, Vector2 uvOffset) = (whiteTextureId, Vector2.One, Vector2.Zero);
        if (c.Texture != null)
        {
            GpuTexture gpu = Upload(c.Texture, LayoutFor(in c));
            (id, uvScale, uvOffset) = (gpu.Id, gpu.UvScale, gpu.UvOffset);
        }

        if (!quadsOpen || id != boundTexture)
        {
            EndQuads();
            Rlgl.SetTexture(id);
            Rlgl.Begin((int)DrawMode.Quads);
            boundTexture = id;
            quadsOpen = true;
        }

        Vertices(in c, h, uvScale, uvOffset);
    }

    // rlgl's quad order, turned from y up to the window's y down: top left, bottom left, bottom right, top right.
    // The uvs are moved onto the texture's GPU copy (a reduced one may hold its edges repeated).
    private static void Vertices(in DrawCommand c, float h, Vector2 uvScale, Vector2 uvOffset)
    {
        float a = Math.Clamp(c.Color.A, 0f, 1f);
        Rlgl.Color4ub(ToByte(c.Color.R * a), ToByte(c.Color.G * a), ToByte(c.Color.B * a), ToByte(a));
        Vector2 uv = (c.Uv1 * uvScale) + uvOffset;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(c.P1.X, h - c.P1.Y);
        uv = (c.Uv0 * uvScale) + uvOffset;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(c.P0.X, h - c.P0.Y);
        uv = (c.Uv3 * uvScale) + uvOffset;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(c.P3.X, h - c.P3.Y);
        uv = (c.Uv2 * uvScale) + uvOffset;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(c.P2.X, h - c.P2.Y);
    }

    private void MaskedQuad(in DrawCommand c, float h)
    {
        if (c.Texture == null || c.Mask == null)
        {
            Quad(in c, h);
            return;
        }

        GpuTexture texture = Upload(c.Texture, LayoutFor(in c));
        GpuTexture mask = Upload(c.Mask, TexelLayout.Whole);
        EndQuads();
        long start = Stopwatch.GetTimestamp();
        Rl.BeginShaderMode(maskShader.Shader); // flushes the batch
        maskShader.SetMask(mask.Id, c.Mask.Width, c.Mask.Height);
        ShadedQuad(texture.Id, in c, h, start, texture.UvScale, texture.UvOffset);
    }

    private void EndQuads()
    {
        if (quadsOpen)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            quadsOpen = false;
        }
    }

    private void ApplyClip()
    {
        EndQuads();
        long start = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        driverTicks += Stopwatch.GetTimestamp() - start;
        if (clips.IsClipping)
        {
            // GL's scissor box counts from the bottom left, as world space does.
            PixelRect p = clips.Current;
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(p.X, p.Y, p.Width, p.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>, made or brought up to date, as
    /// <paramref name="layout"/> holds it when it is made; one made coarser than that is made finer
    /// within the frame's budget (or on a worker, from the PNG, when its pixels were let go).
    /// </summary>
    private GpuTexture Upload(Texture texture, TexelLayout layout)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                if (!gpu.Layout.IsWhole)
                {
                    // Changed pixels are held whole from now on, which rows of a reduced copy cannot take.
                    texture.TakeChangedRows(out _, out _);
                    gpu.Finer = null;
                    Replace(gpu, texture, Premultiply(texture, 0, texture.Height, out bool opaque), TexelLayout.Whole, opaque);
                }
                else
                {
                    UpdateRows(texture, gpu);
                }

                gpu.Version = texture.Version;
            }
            else if (gpu.Layout.CoarserThan(layout) && texture.CanDecodeAgain)
            {
                MakeFiner(texture, gpu, gpu.Layout.FinerFor(layout));
            }

            return gpu;
        }

        if (!texture.CanDecodeAgain)
        {
            layout = TexelLayout.Whole;
        }

        bool opaqueNow;
        texture.TakeChangedRows(out _, out _); // all of it goes up now
        ReadOnlySpan<byte> pixels = texture.TakePreparedUpload(layout, out byte[] prepared, out byte[]? reduced, out opaqueNow) ? prepared : Premultiply(texture, 0, texture.Height, out opaqueNow);
        uint id = Load(texture, reduced ?? AtLevel(pixels, texture, layout), layout);

        // The GPU holds the picture now; a picture that can be decoded again needs no copy here. A
        // reduced copy keeps the pixels until the next sweep, for a finer copy if one is needed soon
        // (a sprite growing in), so that it need not be decoded again.
        if (layout.IsWhole)
        {
            texture.ReleasePixels();
        }

        gpu = new GpuTexture(this, id, texture.Version) { Opaque = opaqueNow };
        Holds(gpu, texture, layout);
        texture.BackendHandle = gpu;
        uploads.Add((new WeakReference<Texture>(texture), gpu));
        return gpu;
    }

    private void UpdateRows(Texture texture, GpuTexture gpu)
    {
        // Only the rows marked changed go up (an erase mask changes a brush's height a frame).
        if (!texture.TakeChangedRows(out int first, out int count))
        {
            (first, count) = (0, texture.Height);
        }

        unsafe
        {
            fixed (byte* p = Premultiply(texture, first, count, out bool opaqueRows))
            {
                // Rows left as they were keep what they were; unknown stays not opaque.
                gpu.Opaque = gpu.Opaque && opaqueRows;
                long start = Stopwatch.GetTimestamp();
                Rlgl.UpdateTexture(gpu.Id, 0, first, texture.Width, count, PixelFormat.UncompressedR8G8B8A8, p);
                driverTicks += Stopwatch.GetTimestamp() - start;
            }
        }
    }

    // Resident pixels are reduced here while the frame's budget lasts; pixels let go are decoded on a
    // worker, and the copy it makes replaces the coarse one in a later frame.
    private void MakeFiner(Texture texture, GpuTexture gpu, TexelLayout layout)
    {
        if (gpu.Finer is { } finer)
        {
            if (finer.IsCompletedSuccessfully)
            {
                gpu.Finer = null;
                ReducedPixels ready = finer.Result;
                Replace(gpu, texture, ready.Pixels, ready.Layout, ready.Opaque);
                finerWaiting |= ready.Layout.CoarserThan(layout);
            }
            else
            {
                // A failed decode was logged, and the copy stays as it is.
                finerWaiting |= !finer.IsCompleted;
            }

            return;
        }

        finerWaiting = true;
        if (!texture.PixelsResident)
        {
            gpu.Finer = Task.Run(() => DecodeAt(texture, layout));
            return;
        }

        if (Stopwatch.GetElapsedTime(0, finerTicks) >= FinerUploadBudget)
        {
            return;
        }

        finerWaiting = false;

        long start = Stopwatch.GetTimestamp();
        ReadOnlySpan<byte> premultiplied = Premultiply(texture, 0, texture.Height, out bool opaque);
        Replace(gpu, texture, AtLevel(premultiplied, texture, layout), layout, opaque);
        finerTicks += Stopwatch.GetTimestamp() - start;
    }

    private static ReducedPixels DecodeAt(Texture texture, TexelLayout layout)
    {
        try
        {
            byte[] straight = texture.DecodeAgain();
            bool opaque = Premultiplied.IsOpaque(straight);
            byte[] premultiplied = opaque ? straight : Premultiplied.Copy(straight);
            if (layout.IsWhole)
            {
                return new ReducedPixels(premultiplied, layout, opaque);
            }

            var reduced = new byte[layout.WidthOf(texture.Width) * layout.HeightOf(texture.Height) * 4];
            TexelLevel.Reduce(premultiplied, texture.Width, texture.Height, layout, reduced);
            return new ReducedPixels(reduced, layout, opaque);
        }
        catch (Exception e)
        {
            Log.Error($"texture \"{texture.Name}\" could not be made finer: {e.Message}");
            throw;
        }
    }

    // The new copy is made before the old one goes; the old one is deleted once the frame's quads
    // that used it are flushed.
    private void Replace(GpuTexture gpu, Texture texture, ReadOnlySpan<byte> pixels, TexelLayout layout, bool opaque)
    {
        uint id = Load(texture, pixels, layout);
        retired.Add(gpu.Id);
        gpu.Id = id;
        gpu.Opaque = opaque;
        Holds(gpu, texture, layout);
        if (layout.IsWhole && gpu.Version == texture.Version)
        {
            texture.ReleasePixels();
        }
    }

    private static void Holds(GpuTexture gpu, Texture texture, TexelLayout layout)
    {
        gpu.Layout = layout;
        gpu.UvScale = layout.UvScale(texture.Width, texture.Height);
        gpu.UvOffset = layout.UvOffset(texture.Width, texture.Height);
    }

    /// <summary>Premultiplied pixels of the whole texture as <paramref name="layout"/> holds them: themselves when whole, else reduced into the level buffer.</summary>
    private ReadOnlySpan<byte> AtLevel(ReadOnlySpan<byte> premultiplied, Texture texture, TexelLayout layout)
    {
        if (layout.IsWhole)
        {
            return premultiplied;
        }

        int bytes = layout.WidthOf(texture.Width) * layout.HeightOf(texture.Height) * 4;
        if (levelScratch.Length < bytes)
        {
            levelScratch = new byte[bytes];
        }

        TexelLevel.Reduce(premultiplied, texture.Width, texture.Height, layout, levelScratch);
        return levelScratch.AsSpan(0, bytes);
    }

    private uint Load(Texture texture, ReadOnlySpan<byte> pixels, TexelLayout layout)
    {
        int width = layout.WidthOf(texture.Width), height = layout.HeightOf(texture.Height);
        uint id;
        unsafe
        {
            fixed (byte* p = pixels)
            {
                long start = Stopwatch.GetTimestamp();
                id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
                driverTicks += Stopwatch.GetTimestamp() - start;
            }
        }

        if (id == 0)
        {
            throw new InvalidOperationException($"texture \"{texture.Name}\" ({width} x {height}) could not be uploaded");
        }

        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    /// <summary>
    /// Rows <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>, premultiplied:
    /// the texture's own when they are wholly opaque (a background), else a copy at the start of the scratch buffer.
    /// </summary>
    private ReadOnlySpan<byte> Premultiply(Texture texture, int first, int count, out bool opaque)
    {
        int rowBytes = texture.Width * 4;
        ReadOnlySpan<byte> rows = texture.Pixels.AsSpan(first * rowBytes, count * rowBytes);
        opaque = Premultiplied.IsOpaque(rows);
        if (opaque)
        {
            return rows;
        }

        if (scratch.Length < count * rowBytes)
        {
            scratch = new byte[texture.Pixels.Length];
        }

        Premultiplied.Write(rows, scratch);
        return scratch.AsSpan(0, rows.Length);
    }

    // Textures are plain objects the game drops at will; their GPU copies go once they are collected
    // (looked for every so many frames, and at the frame after a full collection, which is when a
    // screen's pictures die), and the room a software driver kept for them goes back to the system.
    // Pixels decoded again for a reader since the upload (an erase mask copying its surface) are let
    // go again: the GPU copy is still the same picture.
    private void SweepDeadTextures()
    {
        int fullCollections = GC.CollectionCount(GC.MaxGeneration);
        if (++framesSinceSweep < SweepEveryFrames && fullCollections == fullCollectionsSwept)
        {
            return;
        }

        framesSinceSweep = 0;
        fullCollectionsSwept = fullCollections;
        if (uploads.RemoveAll(u =>
        {
            if (u.Texture.TryGetTarget(out Texture? texture))
            {
                if (texture.PixelsResident && texture.BackendHandle == u.Gpu && u.Gpu.Version == texture.Version)
                {
                    texture.ReleasePixels();
                }

                return false;
            }

            Rlgl.UnloadTexture(u.Gpu.Id);
            return true;
        }) > 0)
        {
            MemoryRelease.TrimNativeHeap();
        }
    }
}
