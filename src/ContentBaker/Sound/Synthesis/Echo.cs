namespace GlowStudio.ContentBaker.Sound;

/// <summary>A feedback delay whose repeats grow darker, for sparkles and chimes.</summary>
public static class Echo
{
    /// <summary>Adds echoes of <paramref name="buffer"/> onto itself; the buffer must leave room for the tail.</summary>
    public static void Apply(float[] buffer, float delaySeconds, float feedback, float mix, double toneHz = 5000)
    {
        int delay = Math.Max(1, Synth.Samples(delaySeconds));
        var line = new float[delay];
        var tone = new Biquad(FilterKind.LowPass, toneHz);
        int p = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = line[p];
            line[p] = buffer[i] + tone.Process(delayed * feedback);
            p = p + 1 == delay ? 0 : p + 1;
            buffer[i] += delayed * mix;
        }
    }
}
