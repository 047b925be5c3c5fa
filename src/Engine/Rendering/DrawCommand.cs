using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>. Positions are in world space (window pixels, origin at the
/// bottom left, y up) in the order bottom left, top left, top right, bottom right; uvs are
/// fractions of the texture from its top left. Colour is straight alpha and multiplies the texture.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;
    public Texture? Mask;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public Rect Clip;
}
