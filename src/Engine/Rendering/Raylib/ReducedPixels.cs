namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>A texture's pixels premultiplied as <see cref="Layout"/> holds them, ready for the GPU.</summary>
internal sealed record ReducedPixels(byte[] Pixels, TexelLayout Layout, bool Opaque);
