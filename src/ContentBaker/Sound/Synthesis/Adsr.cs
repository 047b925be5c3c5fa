namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. Decay and release follow an exponential
/// curve rescaled to land exactly on their target, so a note ends at true silence.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: near-instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Adsr Strike(float decay, float attack = 0.002f) => new(attack, decay, 0, 0);

    /// <summary>Total length of a note held for <paramref name="hold"/> seconds.</summary>
    public float Length(float hold) => Math.Max(hold, Attack) + Release;

    /// <summary>The level with the key never released: attack, decay, then sustain.</summary>
    public float Free(float t) => t < 0 ? 0 : Held(t);

    public float At(float t, float hold)
    {
        if (t < 0)
        {
            return 0;
        }

        float gateEnd = Math.Max(hold, Attack);
        if (t < gateEnd)
        {
            return Held(t);
        }

        if (Release <= 0)
        {
            return 0;
        }

        float x = (t - gateEnd) / Release;
        return x >= 1 ? 0 : Held(gateEnd) * Fall(x);
    }

    /// <summary>Length of the attack and decay together (a struck sound with no sustain).</summary>
    public float StrikeLength => Attack + Decay;

    private float Held(float t)
    {
        if (t < Attack)
        {
            // Smooth start (half cosine) keeps the onset free of a click.
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * t / Attack));
        }

        if (Decay <= 0)
        {
            return Sustain;
        }

        float x = (t - Attack) / Decay;
        return x >= 1 ? Sustain : Sustain + ((1 - Sustain) * Fall(x));
    }

    private static float Fall(float x)
    {
        const float k = 5f;
        float end = MathF.Exp(-k);
        return (MathF.Exp(-k * x) - end) / (1 - end);
    }
}
