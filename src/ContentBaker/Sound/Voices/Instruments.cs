namespace GlowStudio.ContentBaker.Sound;

/// <summary>The voices the music and the jingles are played on. Each call builds its own state, so voices are thread-safe.</summary>
public static class Instruments
{
    private static readonly Partial[] BellPartials =
    [
        new(1, 1f, 1f), new(2.0, 0.32f, 0.55f), new(3.01, 0.12f, 0.35f), new(5.43, 0.05f, 0.2f),
    ];

    private static readonly Partial[] MalletPartials =
    [
        new(1, 1f, 1f), new(2.0, 0.3f, 0.45f), new(3.99, 0.16f, 0.2f), new(9.9, 0.04f, 0.06f),
    ];

    /// <summary>A clear glockenspiel-like bell for chimes and sparkles; rings regardless of hold.</summary>
    public static float[] Bell(double frequency, float hold, float velocity)
    {
        float decay = Math.Clamp(2.4f - (float)(frequency / 1500), 0.7f, 2.2f);
        return Struck(frequency, BellPartials, decay, velocity);
    }

    /// <summary>A soft wooden mallet (marimba-like), short and round.</summary>
    public static float[] Mallet(double frequency, float hold, float velocity)
    {
        float decay = Math.Clamp(0.5f + hold, 0.5f, 1.1f);
        return Struck(frequency, MalletPartials, decay, velocity);
    }

    /// <summary>A mellow electric-piano tone: two-operator FM whose brightness fades after the strike.</summary>
    public static float[] Keys(double frequency, float hold, float velocity)
    {
        var env = new Adsr(0.004f, 2.6f, 0f, 0.35f);
        int n = Synth.Samples(env.Length(hold));
        var buf = new float[n];
        double w = 2 * Math.PI * frequency / Synth.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double index = (1.4 * Math.Exp(-t / 0.35)) + 0.25;
            double carrier = Math.Sin((w * i) + (index * Math.Sin(w * i)));
            buf[i] = (float)carrier * env.At(t, hold) * velocity;
        }

        return buf;
    }

    /// <summary>A warm, slow pad: three slightly detuned saws under a low-pass filter.</summary>
    public static float[] Pad(double frequency, float hold, float velocity)
    {
        var env = new Adsr(0.8f, 1.2f, 0.75f, 1.6f);
        int n = Synth.Samples(env.Length(hold));
        var buf = new float[n];
        Oscillator[] saws = [new(Waveform.Saw, 0), new(Waveform.Saw, 0.37), new(Waveform.Saw, 0.71)];
        double[] detune = [1, Math.Pow(2, 7 / 1200.0), Math.Pow(2, -7 / 1200.0)];
        var filter = new Biquad(FilterKind.LowPass, Math.Min(frequency * 2.5, 1800), 0.6);
        var smooth = new Biquad(FilterKind.LowPass, 3000);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float s = 0;
            for (int k = 0; k < saws.Length; k++)
            {
                s += saws[k].Next(frequency * detune[k]);
            }

            buf[i] = smooth.Process(filter.Process(s / 3)) * env.At(t, hold) * velocity;
        }

        return buf;
    }

    /// <summary>A round bass: triangle and sine an octave apart, filtered dark.</summary>
    public static float[] Bass(double frequency, float hold, float velocity)
    {
        var env = new Adsr(0.006f, 0.5f, 0.55f, 0.09f);
        int n = Synth.Samples(env.Length(hold));
        var buf = new float[n];
        var tri = new Oscillator(Waveform.Triangle);
        var sine = new Oscillator(Waveform.Sine);
        var filter = new Biquad(FilterKind.LowPass, 650, 0.8);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float s = (0.6f * tri.Next(frequency)) + (0.5f * sine.Next(frequency));
            buf[i] = filter.Process(s) * env.At(t, hold) * velocity;
        }

        return buf;
    }

    /// <summary>A soft kick: a sine dropping from about 135 Hz to 45 Hz.</summary>
    public static float[] Kick(float velocity)
    {
        var env = Adsr.Strike(0.32f, 0.001f);
        int n = Synth.Samples(0.34);
        var buf = new float[n];
        var osc = new Oscillator(Waveform.Sine);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            buf[i] = osc.Next(45 + (90 * Math.Exp(-t / 0.03))) * env.Free(t) * velocity;
        }

        return buf;
    }

    /// <summary>A closed hi-hat tick of high-passed noise.</summary>
    public static float[] Hat(NoiseSource noise, float velocity) =>
        NoiseHit(noise, FilterKind.HighPass, 7500, 0.7, Adsr.Strike(0.045f, 0.001f), velocity);

    /// <summary>A shaker grain: band-passed noise with a short swell.</summary>
    public static float[] Shaker(NoiseSource noise, float velocity) =>
        NoiseHit(noise, FilterKind.BandPass, 5200, 0.9, new Adsr(0.012f, 0.08f, 0, 0.01f), velocity);

    /// <summary>A light hand clap: three quick noise bursts and a short room.</summary>
    public static float[] Clap(NoiseSource noise, float velocity)
    {
        int n = Synth.Samples(0.22);
        var buf = new float[n];
        var band = new Biquad(FilterKind.BandPass, 1400, 1.1);
        var env = Adsr.Strike(0.13f, 0.001f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float bursts = t < 0.03f ? 0.6f + (0.4f * MathF.Cos(2 * MathF.PI * t / 0.01f)) : 1f;
            buf[i] = band.Process(noise.Next()) * bursts * env.Free(t) * velocity * 2.2f;
        }

        return buf;
    }

    /// <summary>A tone built from sine partials that each decay on their own clock.</summary>
    public static float[] Struck(double frequency, Partial[] partials, float decay, float velocity)
    {
        int n = Synth.Samples(decay + 0.01);
        var buf = new float[n];
        foreach (Partial p in partials)
        {
            double f = frequency * p.Ratio;
            if (f > Synth.SampleRate * 0.45)
            {
                continue;
            }

            var env = Adsr.Strike(decay * p.DecayShare);
            double w = 2 * Math.PI * f / Synth.SampleRate;
            int len = Math.Min(n, Synth.Samples(env.StrikeLength));
            // Sine by the two-term recurrence: one multiply-add a sample instead of a sin call.
            double k = 2 * Math.Cos(w), previous = -Math.Sin(w), current = 0;
            float level = p.Level * velocity;
            for (int i = 0; i < len; i++)
            {
                buf[i] += (float)current * level * env.Free(i / (float)Synth.SampleRate);
                double next = (k * current) - previous;
                previous = current;
                current = next;
            }
        }

        return buf;
    }

    private static float[] NoiseHit(NoiseSource noise, FilterKind kind, double frequency, double q, Adsr env, float velocity)
    {
        int n = Synth.Samples(env.StrikeLength);
        var buf = new float[n];
        var filter = new Biquad(kind, frequency, q);
        for (int i = 0; i < n; i++)
        {
            buf[i] = filter.Process(noise.Next()) * env.Free(i / (float)Synth.SampleRate) * velocity;
        }

        return buf;
    }
}
