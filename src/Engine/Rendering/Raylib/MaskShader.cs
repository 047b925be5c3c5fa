using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>
/// Draws a texture with its alpha multiplied by a mask texture's alpha at the same uv (the erase
/// mask). Textures are premultiplied, so scaling the whole texel by the mask keeps them so.
/// </summary>
internal sealed class MaskShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = texel * texture(mask, fragTexCoord).a * colDiffuse * fragColor;
        }
        """;

    private readonly int maskLocation;

    public MaskShader()
    {
        Shader = Rl.LoadShaderFromMemory(null, Fragment);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the mask shader did not compile");
        }

        maskLocation = Rl.GetShaderLocation(Shader, "mask");
    }

    public Shader Shader { get; }

    /// <summary>Binds <paramref name="maskId"/> for the draws until the shader is left.</summary>
    public void SetMask(uint maskId, int width, int height) =>
        Rl.SetShaderValueTexture(Shader, maskLocation, new Texture2D { Id = maskId, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });

    public void Dispose() => Rl.UnloadShader(Shader);
}
