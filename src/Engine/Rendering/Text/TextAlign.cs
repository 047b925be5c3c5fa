namespace GlowStudio.Engine.Rendering.Text;

/// <summary>
/// Where the lines sit in a text's rect: left, centre or right, by top, middle or bottom. A side
/// named alone means its middle ("left" is middle left, "top" is top centre).
/// </summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
