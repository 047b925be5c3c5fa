using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>One cheerful jingle per praise animation of the interlude after a big step.</summary>
public static class PraiseSounds
{
    /// <summary>"great": a quick three-note fanfare up to a held, shining top note.</summary>
    public static AudioClip Great(string name)
    {
        var mix = new float[Synth.Samples(1.6)];
        (int Midi, float At)[] notes = [(67, 0), (72, 0.1f), (76, 0.2f), (79, 0.32f)];
        foreach ((int midi, float at) in notes)
        {
            bool last = midi == 79;
            float hold = last ? 0.7f : 0.09f;
            Dsp.Mix(mix, Lead(Synth.MidiToHz(midi), hold), Synth.Samples(at), 0.45f);
            Dsp.Mix(mix, Instruments.Mallet(Synth.MidiToHz(midi - 12), hold, 0.8f), Synth.Samples(at), 0.35f);
        }

        foreach (int tone in new[] { 60, 64, 67 })
        {
            Dsp.Mix(mix, Instruments.Keys(Synth.MidiToHz(tone), 0.7f, 0.7f), Synth.Samples(0.32), 0.18f);
        }

        Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(91), 0.2f, 0.6f), Synth.Samples(0.32), 0.2f);
        Echo.Apply(mix, 0.1f, 0.25f, 0.2f);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>"perfect": a harp-like glissando up the pentatonic scale, crowned by a sparkling chord.</summary>
    public static AudioClip Perfect(string name)
    {
        var mix = new float[Synth.Samples(2.0)];
        int[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96];
        for (int k = 0; k < scale.Length; k++)
        {
            Dsp.Mix(mix, Instruments.Mallet(Synth.MidiToHz(scale[k]), 0.3f, 0.5f + (0.04f * k)), Synth.Samples(k * 0.035), 0.3f);
        }

        float top = (scale.Length * 0.035f) + 0.04f;
        foreach (int tone in new[] { 84, 88, 91, 95 })
        {
            Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(tone), 0.6f, 0.8f), Synth.Samples(top), 0.22f);
        }

        Echo.Apply(mix, 0.13f, 0.35f, 0.3f, 6000);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>"amazing": a rolling major-ninth arpeggio that blooms into a shimmering chord.</summary>
    public static AudioClip Amazing(string name)
    {
        var noise = new NoiseSource(0xA3A21);
        var mix = new float[Synth.Samples(2.2)];
        int[] arpeggio = [60, 64, 67, 71, 74, 76, 79];
        for (int k = 0; k < arpeggio.Length; k++)
        {
            Dsp.Mix(mix, Instruments.Keys(Synth.MidiToHz(arpeggio[k]), 0.8f, 0.8f), Synth.Samples(k * 0.06), 0.2f);
        }

        float bloom = 0.45f;
        var shimmer = new float[Synth.Samples(1.5)];
        foreach (int tone in new[] { 83, 86, 88, 91 })
        {
            Dsp.Mix(shimmer, Instruments.Bell(Synth.MidiToHz(tone), 0.8f, 0.8f), 0, 0.22f);
        }

        for (int i = 0; i < shimmer.Length; i++)
        {
            shimmer[i] *= 0.7f + (0.3f * MathF.Sin(2 * MathF.PI * 7 * i / Synth.SampleRate));
        }

        Dsp.Mix(mix, shimmer, Synth.Samples(bloom));
        float[] swish = EffectKit.NoiseBurst(noise, FilterKind.HighPass, 7000, 0.7, new Adsr(0.25f, 0.7f, 0, 0), 0.1f);
        Dsp.Mix(mix, swish, Synth.Samples(0.2));
        Echo.Apply(mix, 0.15f, 0.3f, 0.25f, 6000);
        return EffectKit.OneShot(name, mix);
    }

    /// <summary>"wow": a sweet sliding "woo-oo" whistle that rises an octave and a half, with a twinkle at the top.</summary>
    public static AudioClip Wow(string name)
    {
        int n = Synth.Samples(1.6);
        var whistle = new float[n];
        var sine = new Oscillator(Waveform.Sine);
        var tri = new Oscillator(Waveform.Triangle);
        var env = new Adsr(0.05f, 0.3f, 0.75f, 0.35f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // Dip a little, then swoop up; vibrato grows once the note settles.
            double rise = t < 0.08 ? -1.5 * t / 0.08 : -1.5 + (20.5 * Math.Min(1, (t - 0.08) / 0.32));
            double vibrato = t > 0.45 ? 0.35 * Math.Min(1, (t - 0.45) / 0.2) * Math.Sin(2 * Math.PI * 5.5 * t) : 0;
            double f = Synth.MidiToHz(65 + rise + vibrato);
            whistle[i] = ((0.8f * sine.Next(f)) + (0.2f * tri.Next(f))) * env.At(t, 0.85f);
        }

        var mix = new float[n];
        Dsp.Mix(mix, whistle, 0, 0.6f);
        foreach ((int tone, float at) in new[] { (96, 0.42f), (100, 0.5f), (103, 0.58f) })
        {
            Dsp.Mix(mix, Instruments.Bell(Synth.MidiToHz(tone), 0.2f, 0.7f), Synth.Samples(at), 0.15f);
        }

        Echo.Apply(mix, 0.12f, 0.25f, 0.2f);
        return EffectKit.OneShot(name, mix);
    }

    // A soft square lead, rounded off by a low-pass so it chimes rather than buzzes.
    private static float[] Lead(double frequency, float hold)
    {
        var env = new Adsr(0.005f, 0.25f, 0.6f, 0.25f);
        int len = Synth.Samples(env.Length(hold));
        var buf = new float[len];
        var osc = new Oscillator(Waveform.Square);
        var filter = new Biquad(FilterKind.LowPass, Math.Min(frequency * 3, 4000), 0.7);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.SampleRate;
            buf[i] = filter.Process(osc.Next(frequency)) * env.At(t, hold);
        }

        return buf;
    }
}
