namespace GlowStudio.Engine.Effects;

public enum BrushShape
{
    Round,
    Square,

    /// <summary>The alpha of the erase mask's brush texture, stretched over the brush size.</summary>
    Texture,
}
