using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>Building blocks of the sound effects and their final levelling.</summary>
public static class EffectKit
{
    /// <summary>Effects peak here, leaving headroom for two overlapping one-shots.</summary>
    public const double PeakDb = -3;

    /// <summary>Steady effects (hiss, rubbing) stop at this loudness even below the peak target, so they never drown the music.</summary>
    public const double OneShotRmsCapDb = -14;

    public const double LoopRmsCapDb = -18;

    /// <summary>A gentle roll-off of the very top keeps noise-based effects from sounding harsh.</summary>
    private const double TopCutHz = 12000;

    /// <summary>A tone whose pitch slides from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially) over <paramref name="glide"/> seconds.</summary>
    public static float[] Chirp(Waveform wave, double from, double to, float glide, Adsr envelope, float hold = 0, float gain = 1)
    {
        float length = hold > 0 ? envelope.Length(hold) : envelope.StrikeLength;
        int n = Synth.Samples(length);
        var buf = new float[n];
        var osc = new Oscillator(wave);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double x = Math.Min(1, t / Math.Max(glide, 1e-4));
            double f = from * Math.Pow(to / from, x);
            float level = hold > 0 ? envelope.At(t, hold) : envelope.Free(t);
            buf[i] = osc.Next(f) * level * gain;
        }

        return buf;
    }

    /// <summary>Filtered noise shaped by a struck envelope.</summary>
    public static float[] NoiseBurst(NoiseSource noise, FilterKind kind, double frequency, double q, Adsr envelope, float gain = 1)
    {
        int n = Synth.Samples(envelope.StrikeLength);
        var buf = new float[n];
        var filter = new Biquad(kind, frequency, q);
        for (int i = 0; i < n; i++)
        {
            buf[i] = filter.Process(noise.Next()) * envelope.Free(i / (float)Synth.SampleRate) * gain;
        }

        return buf;
    }

    /// <summary>
    /// Filters one period of a loop with a filter retuned at every sample by <paramref name="tune"/>
    /// (given the sample's index). A warm-up period first brings the filter into the state it has at
    /// the loop's end, so the result repeats seamlessly.
    /// </summary>
    public static void FilterLooped(float[] buffer, FilterKind kind, double q, Func<int, double> tune)
    {
        var filter = new Biquad(kind, tune(0), q);
        var output = new float[buffer.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                filter.Tune(tune(i), q);
                output[i] = filter.Process(buffer[i]);
            }
        }

        Array.Copy(output, buffer, buffer.Length);
    }

    /// <summary>A one-shot: tiny fades so it starts and ends at silence, then levelled.</summary>
    public static AudioClip OneShot(string name, float[] mono)
    {
        new Biquad(FilterKind.LowPass, TopCutHz).Process(mono);
        Dsp.FadeIn(mono, 0.0008f);
        // Ringing tails are eased out rather than cut: a tenth of the clip, at most 0.15 s.
        Dsp.FadeOut(mono, Math.Min(0.15f, 0.1f * mono.Length / Synth.SampleRate));
        Level(mono, OneShotRmsCapDb);
        return new AudioClip(name, Synth.SampleRate, 1, mono);
    }

    /// <summary>One period of a looping effect, levelled; left without fades so its end meets its start.</summary>
    public static AudioClip Loop(string name, float[] mono)
    {
        new Biquad(FilterKind.LowPass, TopCutHz).ProcessLooped(mono);
        Level(mono, LoopRmsCapDb);
        return new AudioClip(name, Synth.SampleRate, 1, mono);
    }

    private static void Level(float[] mono, double rmsCapDb)
    {
        float peak = Dsp.Peak(mono);
        float rms = Dsp.Rms(mono);
        if (peak <= 0)
        {
            return;
        }

        float gain = Math.Min(Synth.DbToGain(PeakDb) / peak, Synth.DbToGain(rmsCapDb) / rms);
        Dsp.Scale(mono, gain);
    }
}
