using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>The sounds of the skincare tools. The ones a tool holds while it works are seamless loops.</summary>
public static class SkincareSounds
{
    /// <summary>The needle pops a pimple: a quick rising cartoon pop over a small wet squelch.</summary>
    public static AudioClip Pop(string name)
    {
        var noise = new NoiseSource(0x9019);
        var mix = new float[Synth.Samples(0.22)];
        Dsp.Mix(mix, EffectKit.Chirp(Waveform.Sine, 320, 1150, 0.028f, Adsr.Strike(0.09f, 0.001f)), 0);
        Dsp.Mix(mix, EffectKit.Chirp(Waveform.Triangle, 640, 2300, 0.028f, Adsr.Strike(0.03f, 0.001f), gain: 0.15f), 0);
        float[] squelch = EffectKit.NoiseBurst(noise, FilterKind.BandPass, 800, 3, Adsr.Strike(0.07f, 0.004f), 0.9f);
        Dsp.Mix(mix, squelch, Synth.Samples(0.012));
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>The cleanser bottle is squeezed: a squishy rising squirt and a wobbly blob landing.</summary>
    public static AudioClip Squeeze(string name)
    {
        var noise = new NoiseSource(0x5C0EE2E);
        int n = Synth.Samples(0.55);
        var squirt = new float[n];
        var band = new Biquad(FilterKind.BandPass, 600, 3);
        var env = new Adsr(0.04f, 0.38f, 0, 0);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            band.Tune(600 * Math.Pow(3.6, Math.Min(1, t / 0.35)), 3);
            squirt[i] = band.Process(noise.Next()) * env.Free(t) * 1.6f;
        }

        var blob = new float[Synth.Samples(0.3)];
        var osc = new Oscillator(Waveform.Sine);
        var blobEnv = new Adsr(0.01f, 0.28f, 0, 0);
        for (int i = 0; i < blob.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double f = (170 + (260 * Math.Min(1, t / 0.16))) * (1 + (0.06 * Math.Sin(2 * Math.PI * 17 * t)));
            blob[i] = osc.Next(f) * blobEnv.Free(t) * 0.7f;
        }

        var mix = new float[n];
        Dsp.Mix(mix, squirt, 0);
        Dsp.Mix(mix, blob, Synth.Samples(0.2));
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>The bottle cap is twisted open: a few ratchet ticks, then a little release pop.</summary>
    public static AudioClip CapOpen(string name)
    {
        var noise = new NoiseSource(0xCA9);
        var mix = new float[Synth.Samples(0.45)];
        float[] ticks = [0f, 0.065f, 0.125f, 0.18f];
        for (int k = 0; k < ticks.Length; k++)
        {
            int offset = Synth.Samples(ticks[k]);
            float level = 0.6f + (0.1f * k);
            Dsp.Mix(mix, Biquad.Apply(EffectKit.NoiseBurst(noise, FilterKind.HighPass, 2500, 0.7, Adsr.Strike(0.007f, 0.0003f)), FilterKind.LowPass, 6000), offset, level * 0.6f);
            Dsp.Mix(mix, EffectKit.NoiseBurst(noise, FilterKind.BandPass, 2500 + (150 * k), 9, Adsr.Strike(0.02f, 0.0003f)), offset, level * 2.5f);
        }

        int pop = Synth.Samples(0.27);
        Dsp.Mix(mix, EffectKit.Chirp(Waveform.Sine, 620, 260, 0.05f, Adsr.Strike(0.08f, 0.001f)), pop, 0.9f);
        Dsp.Mix(mix, EffectKit.NoiseBurst(noise, FilterKind.LowPass, 1800, 0.7, Adsr.Strike(0.03f, 0.0005f)), pop, 0.7f);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>Hands rub foam on the face: a soft rhythmic lather with tiny bubbles popping (2 s loop).</summary>
    public static AudioClip Foam(string name)
    {
        var noise = new NoiseSource(0xF0A3);
        int n = Synth.Samples(2.0);
        float[] lather = noise.Fill(n);
        // Three rubs a loop, each back and forth: the brightness and level follow the stroke.
        EffectKit.FilterLooped(lather, FilterKind.BandPass, 0.7, i => 1200 + (700 * Stroke(i, n, 6)));
        for (int i = 0; i < n; i++)
        {
            lather[i] *= 0.35f + (0.65f * (float)Stroke(i, n, 6));
        }

        var mix = new float[n];
        Dsp.Mix(mix, lather, 0);
        for (int k = 0; k < 48; k++)
        {
            double f = noise.Rng.Range(1800f, 5200f);
            float[] bubble = EffectKit.Chirp(Waveform.Sine, f, f * 1.35, 0.008f, Adsr.Strike(noise.Rng.Range(0.008f, 0.018f), 0.0008f));
            Dsp.MixWrapped(mix, bubble, noise.Rng.Range(0, n), noise.Rng.Range(0.1f, 0.3f));
        }

        return EffectKit.Loop(name, mix);
    }

    /// <summary>A towel wipe or brush stroke (also the razor's pass): two soft fabric swishes (1.6 s loop).</summary>
    public static AudioClip Wipe(string name)
    {
        var noise = new NoiseSource(0x3195E);
        int n = Synth.Samples(1.6);
        float[] cloth = noise.Fill(n);
        EffectKit.FilterLooped(cloth, FilterKind.BandPass, 0.8, i => 1700 + (1300 * Stroke(i, n, 2)));
        new Biquad(FilterKind.LowPass, 6000).ProcessLooped(cloth);
        for (int i = 0; i < n; i++)
        {
            // The second stroke of the pair is a little lighter than the first.
            double stroke = Stroke(i, n, 2);
            float side = i < n / 2 ? 1f : 0.8f;
            cloth[i] *= (0.08f + (0.92f * (float)(stroke * stroke))) * side;
        }

        return EffectKit.Loop(name, cloth);
    }

    /// <summary>The deodorant spray: a steady bright hiss with a faint pressure flutter (1.5 s loop).</summary>
    public static AudioClip Spray(string name)
    {
        var noise = new NoiseSource(0x59AA7);
        int n = Synth.Samples(1.5);
        float[] hiss = noise.Fill(n);
        new Biquad(FilterKind.HighPass, 2800, 0.7).ProcessLooped(hiss);
        float[] body = (float[])hiss.Clone();
        new Biquad(FilterKind.BandPass, 6500, 0.8).ProcessLooped(body);
        float[] pressure = noise.Fill(n);
        new Biquad(FilterKind.LowPass, 380, 0.7).ProcessLooped(pressure);
        var mix = new float[n];
        Dsp.Mix(mix, hiss, 0, 0.45f);
        Dsp.Mix(mix, body, 0, 0.8f);
        Dsp.Mix(mix, pressure, 0, 0.35f);
        Dsp.LoopedTremolo(mix, 9, 0.12f);
        return EffectKit.Loop(name, mix);
    }

    /// <summary>The swab dabs ointment: gentle moist dabs, four a second (1 s loop).</summary>
    public static AudioClip Ointment(string name)
    {
        var noise = new NoiseSource(0x0A7E);
        int n = Synth.Samples(1.0);
        var mix = new float[n];
        for (int k = 0; k < 4; k++)
        {
            int offset = (k * n / 4) + noise.Rng.Range(-600, 600);
            float level = k % 2 == 0 ? 1f : 0.8f;
            float[] dab = Biquad.Apply(EffectKit.NoiseBurst(noise, FilterKind.BandPass, 650 + (80 * k), 1.6, Adsr.Strike(0.1f, 0.012f)), FilterKind.LowPass, 2500);
            Dsp.MixWrapped(mix, dab, offset, level);
            Dsp.MixWrapped(mix, EffectKit.Chirp(Waveform.Sine, 330, 210, 0.04f, Adsr.Strike(0.06f, 0.004f)), offset, level * 0.25f);
        }

        float[] bed = noise.Fill(n);
        new Biquad(FilterKind.LowPass, 900, 0.7).ProcessLooped(bed);
        Dsp.Mix(mix, bed, 0, 0.05f);
        return EffectKit.Loop(name, mix);
    }

    // A smooth 0..1..0 arch repeated `strokes` times across the loop.
    private static double Stroke(int i, int n, int strokes)
    {
        double s = Math.Sin(Math.PI * strokes * i / n);
        return s * s;
    }
}
