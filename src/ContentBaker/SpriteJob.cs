using GlowStudio.ContentBaker.Art;

namespace GlowStudio.ContentBaker;

/// <summary>One SVG render, shared by every place the sprite is packed; keyed by the SVG's bytes and its settings.</summary>
public sealed class SpriteJob(string file, SpriteMeta meta, string key)
{
    public string File { get; } = file;

    public SpriteMeta Meta { get; } = meta;

    public string Key { get; } = key;

    /// <summary>Set once rendered or read back from the cache.</summary>
    public RenderedSprite? Result { get; set; }
}
