using System.Runtime.InteropServices;
using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// The Skia copy of a texture with a shader that samples it in uv units (0..1 from the top left),
/// so that a texture and its mask line up whatever their pixel sizes. Rebuilt when the texture's
/// version moves on.
/// </summary>
internal sealed class SkiaTexture : IDisposable
{
    private SKImage? image;
    private byte[]? premultiplied;
    private int version = -1;

    public SKShader Shader { get; private set; } = null!;

    /// <summary>The bytes of the premultiplied copies this entry has made.</summary>
    public long CopiedBytes { get; private set; }

    public void Refresh(Texture texture, SKSamplingOptions sampling)
    {
        if (image != null && version == texture.Version)
        {
            return;
        }

        Shader?.Dispose();
        image?.Dispose();

        // Premultiplied before Skia sees it, so that filtering never pulls in the colour of clear texels.
        // The image reads the copy in place: a pinned array the collector frees with this entry, where
        // a copy of Skia's own would be native memory the allocator keeps after it is freed.
        byte[] pixels = texture.Pixels;
        if (premultiplied?.Length != pixels.Length)
        {
            premultiplied = GC.AllocateUninitializedArray<byte>(pixels.Length, pinned: true);
            CopiedBytes += premultiplied.Length;
        }

        // A worker's premultiplied form made ahead for the window's upload is the same bytes; taken,
        // it goes, and so do the picture's own pixels when they can be decoded again: the copy is
        // all this draws from.
        if (texture.TakePreparedUpload(out byte[] ready, out _) && ready.Length == pixels.Length)
        {
            ready.CopyTo(premultiplied, 0);
        }
        else
        {
            Premultiplied.Write(pixels, premultiplied);
        }

        texture.ReleasePixels();
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        image = SKImage.FromPixels(info, Marshal.UnsafeAddrOfPinnedArrayElement(premultiplied, 0), texture.Width * 4)
            ?? throw new InvalidOperationException($"texture \"{texture.Name}\" could not be copied");
        Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, SKMatrix.CreateScale(1f / texture.Width, 1f / texture.Height));
        version = texture.Version;
    }

    // The copy goes too: the table that kept this entry may hold it a while after it was emptied.
    public void Dispose()
    {
        Shader?.Dispose();
        image?.Dispose();
        image = null;
        premultiplied = null;
    }
}
