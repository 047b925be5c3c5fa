using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>One frame as the engine drew it: its commands, its clear colour and the watched texture's changed rows.</summary>
internal sealed record RecordedFrame(DrawCommand[] Commands, Color Background, (int First, int Count)? MaskRows);
