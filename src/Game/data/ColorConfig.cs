namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/total_color".</summary>
public sealed class ColorConfig : JsonBase
{
    public string HairColor = "";
    public string SkinColor = "";
}
