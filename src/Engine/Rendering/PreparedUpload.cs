namespace GlowStudio.Engine.Rendering;

/// <summary>
/// A texture's pixels in the form the GPU takes them, worked out at <see cref="Version"/>; with
/// <see cref="Reduced"/>, also held at <see cref="ReducedLayout"/>.
/// </summary>
internal sealed record PreparedUpload(byte[] Pixels, bool Opaque, int Version, byte[]? Reduced = null, TexelLayout ReducedLayout = default);
