using System.Numerics;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// How a GPU copy of a picture holds its texels: at <see cref="Level"/> (see <see cref="TexelLevel"/>),
/// its blocks starting <see cref="PhaseX"/> and <see cref="PhaseY"/> texels before the picture's
/// first column and row (the edge repeated there), so that a quad on a half pixel is drawn from the
/// same pairs of texels that bilinear sampling of the whole picture would average.
/// </summary>
internal readonly record struct TexelLayout(int Level, int PhaseX = 0, int PhaseY = 0)
{
    public static readonly TexelLayout Whole = new(0);

    public int WidthOf(int width) => TexelLevel.SizeAt(width + PhaseX, Level);

    public int HeightOf(int height) => TexelLevel.SizeAt(height + PhaseY, Level);

    /// <summary>What a uv of the picture is multiplied by to land on the same place of the copy.</summary>
    public Vector2 UvScale(int width, int height) =>
        new((float)width / (WidthOf(width) << Level), (float)height / (HeightOf(height) << Level));

    /// <summary>What is then added to it.</summary>
    public Vector2 UvOffset(int width, int height) =>
        new((float)PhaseX / (WidthOf(width) << Level), (float)PhaseY / (HeightOf(height) << Level));
}
