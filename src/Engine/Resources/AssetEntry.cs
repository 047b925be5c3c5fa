namespace GlowStudio.Engine.Resources;

/// <summary>One asset of a manifest: its kind, the file (or archive entry) holding it, and for a sprite its layout.</summary>
public readonly record struct AssetEntry(AssetKind Kind, string File, SpriteInfo Sprite = default);
