namespace GlowStudio.Engine.Rendering.Raylib;

/// <summary>A texture's GPU copy, kept in <see cref="Texture.BackendHandle"/> by the renderer that made it.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RaylibRenderer owner, uint id, int version, int level)
    {
        Owner = owner;
        Id = id;
        Version = version;
        Level = level;
    }

    public RaylibRenderer Owner { get; }

    /// <summary>The GL texture; another one when the copy is made again at a finer level.</summary>
    public uint Id { get; set; }

    public int Version { get; set; }

    /// <summary>The copy's <see cref="TexelLevel"/>: 0 holds every texel of the texture.</summary>
    public int Level { get; set; }

    /// <summary>What the texture's uvs are multiplied by to sample the copy at its level (1, 1 at level 0).</summary>
    public System.Numerics.Vector2 UvScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>A finer copy being made on a worker from the picture's PNG, and its level; null when none is.</summary>
    public Task<ReducedPixels>? Finer { get; set; }

    /// <summary>Every texel opaque as last uploaded (false when unsure), so a quad of it hides what lies under it.</summary>
    public bool Opaque { get; set; }
}
