namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>A texture's GPU copy, kept in <see cref="Texture.BackendHandle"/> by the renderer that made it.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RaylibRenderer owner, uint id, int version)
    {
        Owner = owner;
        Id = id;
        Version = version;
    }

    public RaylibRenderer Owner { get; }

    public uint Id { get; }

    public int Version { get; set; }

    /// <summary>Every texel opaque as last uploaded (false when unsure), so a quad of it hides what lies under it.</summary>
    public bool Opaque { get; set; }
}
