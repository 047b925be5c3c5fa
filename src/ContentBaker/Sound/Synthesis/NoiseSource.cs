using GlowStudio.Engine.Core;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>White noise from the game's seeded generator, so every render of a recipe is identical.</summary>
public sealed class NoiseSource(ulong seed)
{
    private readonly Rng rng = new(seed);

    public Rng Rng => rng;

    public float Next() => rng.Range(-1f, 1f);

    public float[] Fill(int length)
    {
        var buf = new float[length];
        for (int i = 0; i < length; i++)
        {
            buf[i] = Next();
        }

        return buf;
    }
}
