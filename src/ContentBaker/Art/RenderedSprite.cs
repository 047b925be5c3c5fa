using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Art;

/// <summary>A baked sprite: its PNG and what the PNG does not say (size, pivot, border).</summary>
public sealed record RenderedSprite(byte[] Png, SpriteInfo Info);
