namespace GlowStudio.ContentBaker;

/// <summary>An asset of an archive: a sprite render or a sound, under its asset name.</summary>
public sealed record ArchiveMember(string Asset, SpriteJob? Sprite, SoundJob? Sound)
{
    public string Key => Sprite?.Key ?? Sound!.Key;
}
