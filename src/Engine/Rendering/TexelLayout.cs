using System.Numerics;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// How a GPU copy of a picture holds its texels: at <see cref="LevelX"/> across and
/// <see cref="LevelY"/> down (see <see cref="TexelLevel"/>; a picture stretched one way keeps that
/// way whole), its blocks starting <see cref="PhaseX"/> and <see cref="PhaseY"/> texels before the
/// picture's first column and row (the edge repeated there), so that a quad on half a pixel is drawn
/// from the same pairs of texels that bilinear sampling of the whole picture would average.
/// </summary>
internal readonly record struct TexelLayout(int LevelX, int LevelY, int PhaseX = 0, int PhaseY = 0)
{
    public static readonly TexelLayout Whole = new(0, 0);

    public bool IsWhole => LevelX == 0 && LevelY == 0;

    /// <summary>Whether this copy has fewer texels than <paramref name="wanted"/> asks for along either way.</summary>
    public bool CoarserThan(TexelLayout wanted) => LevelX > wanted.LevelX || LevelY > wanted.LevelY;

    /// <summary>The copy with as many texels as this one and <paramref name="wanted"/> each have, along each way.</summary>
    public TexelLayout FinerFor(TexelLayout wanted)
    {
        int x = Math.Min(LevelX, wanted.LevelX), y = Math.Min(LevelY, wanted.LevelY);
        return new TexelLayout(x, y, x == wanted.LevelX ? wanted.PhaseX : PhaseX, y == wanted.LevelY ? wanted.PhaseY : PhaseY);
    }

    public int WidthOf(int width) => TexelLevel.SizeAt(width + PhaseX, LevelX);

    public int HeightOf(int height) => TexelLevel.SizeAt(height + PhaseY, LevelY);

    /// <summary>What a uv of the picture is multiplied by to land on the same place of the copy.</summary>
    public Vector2 UvScale(int width, int height) =>
        new((float)width / (WidthOf(width) << LevelX), (float)height / (HeightOf(height) << LevelY));

    /// <summary>What is then added to it.</summary>
    public Vector2 UvOffset(int width, int height) =>
        new((float)PhaseX / (WidthOf(width) << LevelX), (float)PhaseY / (HeightOf(height) << LevelY));
}
