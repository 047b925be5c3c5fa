using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// The premultiplied Skia copies of the textures a <see cref="HeadlessRenderer"/> draws from, kept
/// while their textures live. Renderers that draw the same pictures one after another can share
/// one, and <see cref="Prepare"/> makes a copy ahead of the drawing on any thread, so the work of
/// many pictures spreads over workers while the drawing itself stays on one.
/// </summary>
public sealed class TextureCopies : IDisposable
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly ConditionalWeakTable<Texture, SkiaTexture> copies = [];

    /// <summary>Makes (or brings up to date) the copy of <paramref name="texture"/>; safe on any thread.</summary>
    public void Prepare(Texture texture) => Of(texture);

    /// <summary>
    /// Frees the Skia images at once rather than when the collector gets round to them; their
    /// copies are counted as let go, so a compaction hands their room back to the system.
    /// </summary>
    public void Dispose()
    {
        // Removed one by one: an emptied table keeps what it held until the collector finalizes it.
        long copied = 0;
        foreach ((Texture texture, SkiaTexture entry) in copies.ToList())
        {
            lock (entry)
            {
                copied += entry.CopiedBytes;
                entry.Dispose();
            }

            copies.Remove(texture);
        }

        MemoryRelease.Released(copied);
    }

    internal SkiaTexture Of(Texture texture)
    {
        SkiaTexture entry = copies.GetValue(texture, static _ => new SkiaTexture());
        lock (entry)
        {
            entry.Refresh(texture, Sampling);
        }

        return entry;
    }
}
