namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/filepath": the asset group and the star-effect anchor of one dress type.</summary>
public sealed class FilepathConfig : JsonBase
{
    public string path = "";
    public string SmallEquipType = "";
    public int typeID;
    public string effectPosition = "";
}
