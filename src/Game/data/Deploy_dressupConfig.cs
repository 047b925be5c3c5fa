namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/deploy_dressup": one dress item (hair, clothes, make-up piece, accessory or background).</summary>
public sealed class Deploy_dressupConfig : JsonBase
{
    public string GroupID = "";
    public string HairColor = "";
    public int itemGroup;
    public int BigEquipTypeID;
    public string bigEquipTypeName = "";
    public string SmallEquipType = "";
    public int dressModel;
    public int unlockType;
    public bool isColor;
    public bool isActive;
    public bool isNew;
    public bool isIp;
}
