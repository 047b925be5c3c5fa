using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Effects;

/// <summary>Something showing a sprite that an animation can swap frame by frame (an image).</summary>
public interface IHasSprite
{
    Sprite? Sprite { get; set; }
}
