namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// One item on a review page: its name, the layers of its picture (body included), its thumbnail and,
/// for a background, the scene behind. Pictures stay PNG until their cell is drawn, so a page holds
/// the pixels of one cell at a time.
/// </summary>
public sealed record WornCell(string Name, IReadOnlyList<WornLayer> Layers, byte[]? ThumbPng, byte[]? BackdropPng);
