using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>A graphic the pointer can hit, with the clip of the masks above it.</summary>
internal readonly record struct RaycastTarget(Graphic Graphic, Rect Clip, bool Clipped);
