namespace GlowStudio.ContentBaker.Sound;

/// <summary>Second-order filter (the cookbook low, high and band pass), retunable per sample for sweeps.</summary>
public sealed class Biquad
{
    private readonly FilterKind kind;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(FilterKind kind, double frequency, double q = 0.7071)
    {
        this.kind = kind;
        Tune(frequency, q);
    }

    public void Tune(double frequency, double q = 0.7071)
    {
        double f = Math.Clamp(frequency, 10, Synth.SampleRate * 0.49);
        double w = 2 * Math.PI * f / Synth.SampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                // Constant peak gain of 1 at the centre frequency.
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    public void Process(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }

    /// <summary>
    /// Filters a buffer that repeats: one warm-up pass leaves the filter in the state it has at
    /// the loop's end, so the kept second pass joins its own start without a seam.
    /// </summary>
    public void ProcessLooped(float[] buffer)
    {
        foreach (float x in buffer)
        {
            Process(x);
        }

        Process(buffer);
    }

    /// <summary>A new buffer: <paramref name="input"/> through a fresh filter.</summary>
    public static float[] Apply(float[] input, FilterKind kind, double frequency, double q = 0.7071)
    {
        var output = (float[])input.Clone();
        new Biquad(kind, frequency, q).Process(output);
        return output;
    }
}
