using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Art;

/// <summary>A baked worn sprite on a review picture: its PNG, placement, drawing order and tint.</summary>
public sealed record WornLayer(byte[] Png, SpriteInfo Info, int Order, Color Tint);
