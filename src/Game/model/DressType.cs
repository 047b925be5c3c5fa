namespace GlowStudio.Game.Model;

/// <summary>The kinds of dress item. The value is an item's BigEquipTypeID, the key of a role's worn map and the name of its node on the character.</summary>
public enum DressType
{
    Body = 1,
    Blush = 2,
    Eyes = 3,
    Eyebrow = 4,
    Mouth = 5,
    Hair = 6,
    Shirt = 7,
    Skirt = 8,
    Pants = 9,
    Dress = 10,
    Socks = 11,
    Shoes = 12,
    Headacc = 13,
    Glasses = 14,
    Bag = 15,
    Back = 16,
    Bg = 17,
}
