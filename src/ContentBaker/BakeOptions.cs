namespace GlowStudio.ContentBaker;

/// <summary>What to bake and where to: the content sources, the output folder and the render cache.</summary>
public sealed record BakeOptions(string ContentFolder, string OutputFolder, string CacheFolder)
{
    /// <summary>The sounds of the sound archive.</summary>
    public IReadOnlyList<SoundSource> Sounds { get; init; } = [];

    /// <summary>Renders at once; all cores by default.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// The pixel memory the renders running at once may hold between them (a sprite on the whole
    /// character frame holds about 80 MB while it renders), so the bake stays within about 1 GB.
    /// </summary>
    public long RenderMemoryBytes { get; init; } = 384L * 1024 * 1024;
}
