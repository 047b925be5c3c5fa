using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>One frame as the engine handed it to its renderer: the commands, and the texture rows that changed before it.</summary>
internal sealed record RecordedFrame(DrawCommand[] Commands, (Texture Texture, int FirstRow, int RowCount)[] Uploads);
