using System.Numerics;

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

    /// <summary>The GL texture; another one when the copy is made again at a finer level.</summary>
    public uint Id { get; set; }

    public int Version { get; set; }

    /// <summary>How the copy holds the texture's texels (every one at level 0).</summary>
    public TexelLayout Layout { get; set; }

    /// <summary>What the texture's uvs are multiplied by to sample the copy (1, 1 when it is whole)...</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>... and what is added to them then.</summary>
    public Vector2 UvOffset { get; set; }

    /// <summary>A finer copy being made on a worker from the picture's PNG, and its level; null when none is.</summary>
    public Task<ReducedPixels>? Finer { get; set; }

    /// <summary>Every texel opaque as last uploaded (false when unsure), so a quad of it hides what lies under it.</summary>
    public bool Opaque { get; set; }
}
