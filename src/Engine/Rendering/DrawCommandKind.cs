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
}
