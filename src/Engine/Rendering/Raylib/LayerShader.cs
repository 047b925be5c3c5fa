using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>
/// Puts an off-screen layer onto the target below it: each fragment takes the layer's texel at the
/// same pixel (layers are as large as the window), times the quad's opacity and the alpha of the
/// quad's own texture (the layer's mask, or white) at its uv. Layers hold premultiplied colour, so
/// scaling the whole texel keeps it so.
/// </summary>
internal sealed class LayerShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D layer;
        uniform vec2 layerSize;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(layer, gl_FragCoord.xy / layerSize);
            finalColor = texel * texture(texture0, fragTexCoord).a * fragColor.a;
        }
        """;

    private readonly int layerLocation;
    private readonly int sizeLocation;

    public LayerShader()
    {
        Shader = Rl.LoadShaderFromMemory(null, Fragment);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the layer shader did not compile");
        }

        layerLocation = Rl.GetShaderLocation(Shader, "layer");
        sizeLocation = Rl.GetShaderLocation(Shader, "layerSize");
    }

    public Shader Shader { get; }

    /// <summary>Binds <paramref name="layer"/> for the draws until the shader is left.</summary>
    public void SetLayer(Texture2D layer)
    {
        Rl.SetShaderValueTexture(Shader, layerLocation, layer);
        Rl.SetShaderValue(Shader, sizeLocation, new Vector2(layer.Width, layer.Height), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
