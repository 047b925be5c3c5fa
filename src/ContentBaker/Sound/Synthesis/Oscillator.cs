namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// A phase-accumulating oscillator whose frequency may change every sample (sweeps, vibrato).
/// Saw and square are corrected with polyBLEP steps so their upper harmonics do not fold back
/// into harsh aliases; the triangle's harmonics fall fast enough to need no correction.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform wave;
    private double phase;

    public Oscillator(Waveform wave, double startPhase = 0)
    {
        this.wave = wave;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>The next sample in [-1, 1] at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency)
    {
        double dt = Math.Clamp(frequency / Synth.SampleRate, 0, 0.5);
        double p = phase;
        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
        }

        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * p);
            case Waveform.Triangle:
                return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
            case Waveform.Saw:
                return (float)((2 * p) - 1 - PolyBlep(p, dt));
            default:
                double square = p < 0.5 ? 1 : -1;
                square += PolyBlep(p, dt);
                double half = p + 0.5;
                square -= PolyBlep(half - Math.Floor(half), dt);
                return (float)square;
        }
    }

    /// <summary>Fills <paramref name="length"/> samples at a fixed frequency.</summary>
    public static float[] Tone(Waveform wave, double frequency, int length)
    {
        var osc = new Oscillator(wave);
        var buf = new float[length];
        for (int i = 0; i < length; i++)
        {
            buf[i] = osc.Next(frequency);
        }

        return buf;
    }

    // Residual of a band-limited step at a wrap of the phase.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
