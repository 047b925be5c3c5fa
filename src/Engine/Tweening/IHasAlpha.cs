namespace GlowStudio.Engine.Tweening;

/// <summary>Something whose opacity can be faded (images, texts, canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
