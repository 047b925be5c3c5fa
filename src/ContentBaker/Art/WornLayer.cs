using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Art;

/// <summary>A baked worn sprite on a review picture: its pixels, placement, drawing order and tint.</summary>
public sealed record WornLayer(Texture Pixels, SpriteInfo Info, int Order, Color Tint);
