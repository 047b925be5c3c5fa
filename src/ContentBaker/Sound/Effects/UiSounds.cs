using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>Interface sounds: touches, counters, the camera, the step jingle and the sparkle.</summary>
public static class UiSounds
{
    /// <summary>A soft bubbly tap for every touch; short so quick taps overlap cleanly.</summary>
    public static AudioClip Click(string name)
    {
        float[] body = EffectKit.Chirp(Waveform.Sine, 1500, 650, 0.035f, Adsr.Strike(0.06f, 0.0008f));
        float[] overtone = EffectKit.Chirp(Waveform.Triangle, 3000, 1300, 0.03f, Adsr.Strike(0.025f, 0.0008f), gain: 0.15f);
        float[] tick = EffectKit.NoiseBurst(new NoiseSource(0xC11C), FilterKind.HighPass, 5000, 0.7, Adsr.Strike(0.004f, 0.0003f), 0.25f);
        var mix = new float[Synth.Samples(0.08)];
        Dsp.Mix(mix, body, 0);
        Dsp.Mix(mix, overtone, 0);
        Dsp.Mix(mix, tick, 0);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>The counter's tick, repeated every tenth of a second while the score rolls up.</summary>
    public static AudioClip Tick(string name)
    {
        float[] blip = EffectKit.Chirp(Waveform.Sine, 1480, 1700, 0.02f, Adsr.Strike(0.055f, 0.001f));
        float[] ring = Instruments.Struck(3320, [new Partial(1, 1f, 1f)], 0.04f, 0.2f);
        var mix = new float[Synth.Samples(0.07)];
        Dsp.Mix(mix, blip, 0);
        Dsp.Mix(mix, ring, 0);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>Two mechanical clicks of a shutter opening and closing, with a small body thump.</summary>
    public static AudioClip Shutter(string name)
    {
        var noise = new NoiseSource(0x5A0773);
        var mix = new float[Synth.Samples(0.26)];
        foreach ((float at, float level, double tone) in new[] { (0f, 1f, 3200.0), (0.085f, 0.8f, 2400.0) })
        {
            int offset = Synth.Samples(at);
            float[] snap = Biquad.Apply(EffectKit.NoiseBurst(noise, FilterKind.HighPass, 1800, 0.7, Adsr.Strike(0.018f, 0.0005f)), FilterKind.LowPass, 7000);
            Dsp.Mix(mix, snap, offset, level);
            Dsp.Mix(mix, EffectKit.NoiseBurst(noise, FilterKind.BandPass, tone, 6, Adsr.Strike(0.03f, 0.0005f)), offset, level * 1.4f);
            Dsp.Mix(mix, EffectKit.Chirp(Waveform.Sine, 190, 90, 0.04f, Adsr.Strike(0.05f, 0.001f)), offset, level * 0.5f);
        }

        // Spring whirr between the clicks.
        float[] whirr = EffectKit.NoiseBurst(noise, FilterKind.BandPass, 900, 2, new Adsr(0.02f, 0.06f, 0, 0), 0.25f);
        Dsp.Mix(mix, whirr, Synth.Samples(0.01));
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>A rising four-note mallet arpeggio that lands on a bright bell chord.</summary>
    public static AudioClip StepComplete(string name)
    {
        var mix = new float[Synth.Samples(1.9)];
        int[] run = [72, 76, 79, 84];
        for (int k = 0; k < run.Length; k++)
        {
            int offset = Synth.Samples(k * 0.09);
            Dsp.Mix(mix, Instruments.Mallet(Synth.MidiToHz(run[k]), 0.2f, 0.9f), offset, 0.5f);
            Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(run[k] + 12), 0.2f, 0.5f), offset, 0.25f);
        }

        foreach (int tone in new[] { 88, 91, 96 })
        {
            Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(tone), 0.6f, 0.8f), Synth.Samples(0.38), 0.3f);
            Dsp.Mix(mix, Instruments.Keys(Synth.MidiToHz(tone - 24), 0.6f, 0.8f), Synth.Samples(0.38), 0.2f);
        }

        Echo.Apply(mix, 0.12f, 0.3f, 0.25f);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>A glittering run of high bell grains over a faint airy shimmer.</summary>
    public static AudioClip Sparkle(string name)
    {
        var noise = new NoiseSource(0x5BA4C1E);
        var mix = new float[Synth.Samples(1.3)];
        int[] pentatonic = [0, 2, 4, 7, 9];
        float at = 0;
        for (int k = 0; k < 9; k++)
        {
            int step = k + noise.Rng.Range(0, 2);
            int midi = 89 + (12 * (step / 5)) + pentatonic[step % 5];
            float velocity = 1f - (k * 0.07f);
            Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(midi), 0.1f, velocity), Synth.Samples(at), 0.35f);
            at += noise.Rng.Range(0.04f, 0.07f);
        }

        float[] air = EffectKit.NoiseBurst(noise, FilterKind.HighPass, 8000, 0.7, new Adsr(0.08f, 0.6f, 0, 0), 0.12f);
        Dsp.Mix(mix, air, 0);
        Echo.Apply(mix, 0.11f, 0.35f, 0.3f, 7000);
        return EffectKit.OneShot(name, mix);
    }
}
