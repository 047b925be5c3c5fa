/*
 * Carries the four counts of a bake, from which Baker chooses its closing log line.
 */
namespace GlowStudio.ContentBaker;

/// <summary>What one bake did.</summary>
public sealed record BakeReport(int SpritesRendered, int SoundsSynthesised, int FilesWritten, int FilesRemoved)
{
    public bool DidNothing => SpritesRendered == 0 && SoundsSynthesised == 0 && FilesWritten == 0 && FilesRemoved == 0;
}
