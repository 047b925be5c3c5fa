namespace GlowStudio.ContentBaker;

/// <summary>What to bake and where to: the content sources, the output folder and the render cache.</summary>
public sealed record BakeOptions(string ContentFolder, string OutputFolder, string CacheFolder)
{
    /// <summary>The sounds of the sound archive.</summary>
    public IReadOnlyList<SoundSource> Sounds { get; init; } = [];

    /// <summary>Renders at once; all cores by default.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;
}
