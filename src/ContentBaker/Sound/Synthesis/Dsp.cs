namespace GlowStudio.ContentBaker.Sound;

/// <summary>Buffer arithmetic: mixing, levels, limiting and fades.</summary>
public static class Dsp
{
    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>, cutting what runs past the end.</summary>
    public static void Mix(float[] target, float[] source, int offset, float gain = 1)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        for (int i = start; i < end; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Like <see cref="Mix"/>, but what runs past the end comes round to the start (a loop's tail).</summary>
    public static void MixWrapped(float[] target, float[] source, int offset, float gain = 1)
    {
        int n = target.Length;
        int p = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            target[p] += source[i] * gain;
            p = p + 1 == n ? 0 : p + 1;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0;
        foreach (float x in buffer)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0;
        }

        double sum = 0;
        foreach (float x in buffer)
        {
            sum += x * (double)x;
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>
    /// Leaves samples below <paramref name="threshold"/> untouched and bends the rest smoothly
    /// towards <paramref name="ceiling"/>, so loud moments round off instead of clipping.
    /// </summary>
    public static void SoftLimit(float[] buffer, float threshold, float ceiling)
    {
        float room = ceiling - threshold;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = Math.Abs(buffer[i]);
            if (a > threshold)
            {
                buffer[i] = MathF.CopySign(threshold + (room * MathF.Tanh((a - threshold) / room)), buffer[i]);
            }
        }
    }

    /// <summary>Raised-cosine fade from silence over the first <paramref name="seconds"/>.</summary>
    public static void FadeIn(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, Synth.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            buffer[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / n));
        }
    }

    /// <summary>Raised-cosine fade to silence over the last <paramref name="seconds"/>.</summary>
    public static void FadeOut(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, Synth.Samples(seconds));
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++)
        {
            buffer[start + i] *= 0.5f + (0.5f * MathF.Cos(MathF.PI * (i + 1) / n));
        }
    }

    /// <summary>Multiplies by a smooth tremolo of <paramref name="cycles"/> whole periods across the buffer, so the result still loops.</summary>
    public static void LoopedTremolo(float[] buffer, int cycles, float depth, double phase = 0)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = (2 * Math.PI * cycles * i / buffer.Length) + phase;
            buffer[i] *= 1 - depth + (depth * (float)(0.5 + (0.5 * Math.Sin(x))));
        }
    }
}
