namespace GlowStudio.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges and centre stretch (from the sprite's border).</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/> is shown.</summary>
    Filled,
}
