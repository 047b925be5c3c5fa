/*
 * Synthesises the two crowd effects from random draws and filters, with no recorded material.
 * Cheer sums eighteen gliding voices and a layer of filtered noise; Applause scatters short noise
 * bursts along a timeline. Both build a mono buffer, let AddRoom mix reverb into it, and pass it
 * to EffectKit.OneShot, which fades and levels it.
 */
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>The crowd at the end of the makeover: a cheer of many rising voices, and applause.</summary>
public static class CrowdSounds
{
    // "ah" moving towards "ay": formant centres (Hz), widths (Q) and levels.
    private static readonly (double Hz, double Q, float Level)[] Formants = [(820, 5, 1f), (1250, 6, 0.7f), (2600, 8, 0.3f)];

    /// <summary>A bright "yay": a dozen and a half voices gliding up together over a breathy bed.</summary>
    public static AudioClip Cheer(string name)
    {
        // One source with a fixed seed feeds all the draws below, so their order matters: adding
        // or moving one changes the sound of what follows.
        var noise = new NoiseSource(0xC4EE2);
        int n = Synth.Samples(2.6);
        var voices = new float[n];
        for (int v = 0; v < 18; v++)
        {
            float start = noise.Rng.Range(0f, 0.25f);
            float hold = noise.Rng.Range(1.1f, 1.7f);
            double pitch = noise.Rng.Range(230f, 470f);
            double lift = noise.Rng.Range(1.25f, 1.5f);
            double vibratoRate = noise.Rng.Range(4.5f, 7f);
            var env = new Adsr(noise.Rng.Range(0.08f, 0.2f), 0.5f, 0.7f, noise.Rng.Range(0.4f, 0.7f));
            var saw = new Oscillator(Waveform.Saw, noise.Rng.Value);
            // Each voice has its own filters, since a filter carries state from sample to sample.
            // The centres shift by up to 8 percent, so 820 Hz lands between about 754 and 886.
            Biquad[] bands = [.. Formants.Select(f => new Biquad(FilterKind.BandPass, f.Hz * noise.Rng.Range(0.92f, 1.08f), f.Q))];
            int len = Synth.Samples(env.Length(hold));
            var voice = new float[len];
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Synth.SampleRate;
                // Rises along a quarter sine to the full lift at 0.25 s, then sinks by 0.12 a
                // second. With pitch 300 and lift 1.4 that is 420 Hz at 0.25 s and 384 Hz at 1.25
                // s; both branches meet at the lift, so the pitch does not jump.
                double glide = t < 0.25 ? 1 + ((lift - 1) * Math.Sin(Math.PI / 2 * t / 0.25)) : lift - (0.12 * (t - 0.25));
                double f = pitch * glide * (1 + (0.02 * Math.Sin(2 * Math.PI * vibratoRate * t)));
                float source = saw.Next(f);
                float s = 0;
                for (int b = 0; b < bands.Length; b++)
                {
                    s += bands[b].Process(source) * Formants[b].Level;
                }

                voice[i] = s * env.At(t, hold);
            }

            Dsp.Mix(voices, voice, Synth.Samples(start), noise.Rng.Range(0.6f, 1f));
        }

        float[] breath = noise.Fill(n);
        new Biquad(FilterKind.BandPass, 1500, 0.6).Process(breath);
        var breathEnv = new Adsr(0.15f, 0.5f, 0.6f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            breath[i] *= breathEnv.At(i / (float)Synth.SampleRate, 1.5f);
        }

        var mix = new float[n];
        Dsp.Mix(mix, voices, 0);
        // The breath is scaled by half the peak of the summed voices, so this has to wait until
        // all of them are mixed.
        Dsp.Mix(mix, breath, 0, 0.5f * Dsp.Peak(voices));
        AddRoom(mix, 0.3f, 0.4f);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>Applause: many single claps, dense at first and thinning out, in a small hall.</summary>
    public static AudioClip Applause(string name)
    {
        var noise = new NoiseSource(0xA99A);
        int n = Synth.Samples(2.8);
        var mix = new float[n];
        for (float t = 0; t < 2.3f;)
        {
            // Density rises for a moment, stays, then falls away.
            float density = t < 0.15f ? 40 + (t * 800) : t < 1.4f ? 160 : 160 * MathF.Exp(-(t - 1.4f) * 2.6f);
            // The average gap is 1 / density: at 160 claps a second it is 6.25 ms, drawn between
            // about 1.9 and 10.6 ms. Time moves on before the clap is placed, so the last one can
            // land slightly after 2.3 s.
            t += noise.Rng.Range(0.3f, 1.7f) / density;
            float[] clap = EffectKit.NoiseBurst(noise, FilterKind.BandPass, noise.Rng.Range(900f, 2400f), 1.4, Adsr.Strike(noise.Rng.Range(0.012f, 0.03f), 0.0006f));
            new Biquad(FilterKind.LowPass, 7000).Process(clap);
            // From 1.6 s the claps also get quieter, down to about 0.28 of their level at 2.3 s.
            float level = noise.Rng.Range(0.35f, 1f) * (t < 1.6f ? 1f : MathF.Exp(-(t - 1.6f) * 1.8f));
            Dsp.Mix(mix, clap, Synth.Samples(t), level);
        }

        AddRoom(mix, 0.35f, 0.35f);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>
    /// Adds the reverb of the mix to the mix itself, in place; the dry sound keeps its level and
    /// the last argument scales the room alone.
    /// </summary>
    private static void AddRoom(float[] mix, float size, float wet)
    {
        float[] room = new Reverb(size, 0.5f).Render(mix, looped: false);
        Dsp.Mix(mix, room, 0, wet);
    }
}
