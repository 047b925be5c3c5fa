using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// One frame as the engine handed it to its renderer: the commands, the texture rows that changed
/// before it, and how the renderer's GPU copy of each texture drawn held its texels after it.
/// </summary>
internal sealed record RecordedFrame(
    DrawCommand[] Commands,
    (Texture Texture, int FirstRow, int RowCount)[] Uploads,
    IReadOnlyDictionary<Texture, TexelLayout> Layouts);
