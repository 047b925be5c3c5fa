namespace GlowStudio.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A textured (or, with no texture, flat) quad.</summary>
    Quad,

    /// <summary>A quad whose texture is multiplied by the alpha of <see cref="DrawCommand.Mask"/> at the same uv.</summary>
    MaskedQuad,

    /// <summary>From here on, clip to <see cref="DrawCommand.Clip"/> intersected with the clip in force.</summary>
    PushClip,

    /// <summary>Back to the clip in force before the matching push.</summary>
    PopClip,

    /// <summary>
    /// From here to the matching <see cref="EndLayer"/>, draw into a clear off-screen layer;
    /// <see cref="DrawCommand.Clip"/> holds the bounds of what is drawn into it.
    /// </summary>
    BeginLayer,

    /// <summary>
    /// Puts the layer opened by the matching <see cref="BeginLayer"/> on what lies below, once, over the
    /// quad: each pixel as the layer holds it, times the alpha of <see cref="DrawCommand.Color"/> and,
    /// with a <see cref="DrawCommand.Mask"/>, times the mask's alpha at the uv (clamped at its edges).
    /// </summary>
    EndLayer,
}
