using SkiaSharp;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// The Skia copy of a texture with a shader that samples it in uv units (0..1 from the top left),
/// so that a texture and its mask line up whatever their pixel sizes. Rebuilt when the texture's
/// version moves on.
/// </summary>
internal sealed class SkiaTexture
{
    private SKImage? image;
    private int version = -1;

    public SKShader Shader { get; private set; } = null!;

    public void Refresh(Texture texture, SKSamplingOptions sampling)
    {
        if (image != null && version == texture.Version)
        {
            return;
        }

        Shader?.Dispose();
        image?.Dispose();
        // Premultiplied before Skia sees it, so that filtering never pulls in the colour of clear texels.
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        image = SKImage.FromPixelCopy(info, Premultiplied.Copy(texture.Pixels), texture.Width * 4)
            ?? throw new InvalidOperationException($"texture \"{texture.Name}\" could not be copied");
        Shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, SKMatrix.CreateScale(1f / texture.Width, 1f / texture.Height));
        version = texture.Version;
    }
}
