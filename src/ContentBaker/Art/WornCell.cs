using GlowStudio.Engine.Rendering;

namespace GlowStudio.ContentBaker.Art;

/// <summary>One item on a review page: its name, the layers of its picture (body included), its thumbnail and, for a background, the scene behind.</summary>
public sealed record WornCell(string Name, IReadOnlyList<WornLayer> Layers, byte[]? ThumbPng, Texture? Backdrop);
