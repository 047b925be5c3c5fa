using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;

namespace GlowStudio.Game.Photo;

/// <summary>A card's picture: packed as PNG, and decoded from those bytes, so its pixels can go once the GPU holds them.</summary>
public sealed record CardPicture(byte[] Png, Texture Texture);

/// <summary>
/// Paints the album's card pictures on workers from the lists the main thread drew: the sprites'
/// premultiplied copies are made on as many workers as there are sprites, then each picture is
/// painted on the one off-screen surface, one at a time. The album takes each back at a frame it
/// fixed when it handed the list in, waiting for the workers if they are behind, so what a frame
/// shows never depends on their pace. A sprite's copy is kept while the sprite lives, so a look
/// shown on many cards is copied once.
/// </summary>
public sealed class CardPictures : IDisposable
{
    private readonly TextureCopies copies = new();
    private readonly Lock surface = new();
    private readonly List<Task> underWay = [];
    private HeadlessRenderer? easel;
    private bool disposed;
    private volatile bool cancelled;

    /// <summary>Starts painting <paramref name="drawing"/> into a picture of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public Task<CardPicture> Paint(DrawList drawing, int width, int height, string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var sprites = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (ref readonly DrawCommand c in drawing.Commands)
        {
            if (c.Texture != null)
            {
                sprites.Add(c.Texture);
            }

            if (c.Mask != null)
            {
                sprites.Add(c.Mask);
            }
        }

        // The job lets go of its list once painted: a finished task is not to keep a look's sprites.
        var job = new Job(drawing, width, height, name);
        Task<CardPicture> picture = Task.WhenAll(sprites.Select(sprite => Task.Run(() => Prepare(sprite))))
            .ContinueWith(_ => PaintNow(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        underWay.RemoveAll(t => t.IsCompleted);
        underWay.Add(picture);
        return picture;
    }

    /// <summary>
    /// Drops the pictures under way, for an album that closed: the work not yet begun is skipped
    /// rather than keeping the workers from the next screen's, and their tasks end cancelled.
    /// </summary>
    public void Cancel()
    {
        cancelled = true;
        Dispose();
    }

    /// <summary>Ends once the surface and the copies are let go, after <see cref="Dispose"/> (for tests that join it).</summary>
    internal Task Released { get; private set; } = Task.CompletedTask;

    /// <summary>Lets the surface and the copies go once the pictures under way are done; nothing waits for them.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Released = Task.WhenAll(underWay).ContinueWith(
            _ =>
            {
                easel?.Dispose();
                easel = null;
                copies.Dispose();
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        underWay.Clear();
    }

    private void Prepare(Texture sprite)
    {
        if (!cancelled)
        {
            copies.Prepare(sprite);
        }
    }

    private CardPicture PaintNow(Job job)
    {
        if (cancelled)
        {
            job.Drawing = null;
            throw new OperationCanceledException($"picture \"{job.Name}\": its album closed");
        }

        DrawList drawing = job.Drawing ?? throw new InvalidOperationException($"picture \"{job.Name}\" was painted already");
        job.Drawing = null;
        Texture painted;
        lock (surface)
        {
            easel ??= new HeadlessRenderer(job.Width, job.Height, copies);
            easel.Resize(job.Width, job.Height);
            easel.Render(drawing, Color.Clear);
            painted = easel.Capture();
        }

        byte[] png = painted.EncodePngQuickly();
        return new CardPicture(png, Texture.FromPng(png, job.Name) ?? throw new InvalidOperationException($"picture \"{job.Name}\" did not decode from its own bytes"));
    }

    private sealed class Job(DrawList drawing, int width, int height, string name)
    {
        public DrawList? Drawing { get; set; } = drawing;

        public int Width => width;

        public int Height => height;

        public string Name => name;
    }
}
