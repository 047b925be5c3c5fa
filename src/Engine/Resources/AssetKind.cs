namespace GlowStudio.Engine.Resources;

/// <summary>What a packaged asset holds.</summary>
public enum AssetKind
{
    Sprite,
    Clip,
}
