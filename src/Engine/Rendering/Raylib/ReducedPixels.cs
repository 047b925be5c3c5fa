namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>A texture's pixels premultiplied at <see cref="Level"/>, ready for the GPU.</summary>
internal sealed record ReducedPixels(byte[] Pixels, int Level, bool Opaque);
