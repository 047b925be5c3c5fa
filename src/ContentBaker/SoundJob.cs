namespace GlowStudio.ContentBaker;

/// <summary>One sound to synthesise into WAV bytes, keyed by its source's key and name.</summary>
public sealed class SoundJob(SoundSource source)
{
    public SoundSource Source { get; } = source;

    public string Key { get; } = ContentHash.Of("sound", source.Key, source.Name);

    /// <summary>Set once synthesised or read back from the cache.</summary>
    public byte[]? Wav { get; set; }
}
