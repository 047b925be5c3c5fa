namespace GlowStudio.Engine.Rendering.Text;

public static class TextAlignExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAlign align) => align switch
    {
        TextAlign.Left or TextAlign.TopLeft or TextAlign.BottomLeft => 0f,
        TextAlign.Right or TextAlign.TopRight or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 for top, 0.5 for middle, 1 for bottom (measured down from the top).</summary>
    public static float Vertical(this TextAlign align) => align switch
    {
        TextAlign.Top or TextAlign.TopLeft or TextAlign.TopRight => 0f,
        TextAlign.Bottom or TextAlign.BottomLeft or TextAlign.BottomRight => 1f,
        _ => 0.5f,
    };
}
