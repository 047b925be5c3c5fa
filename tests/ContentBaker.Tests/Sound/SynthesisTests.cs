/*
 * Tests the building blocks of the synthesiser one by one: oscillators, filters, envelopes,
 * limiter, mixing, reverb and finally a whole Arrangement. Most feed in a signal whose result can
 * be worked out by hand and measure the output with Dsp or with the local Power. The last two
 * tests belong together: one shows that a wrapped note passes SeamCheck, the other that the same
 * check rejects a note cut off at the loop's end.
 */
using GlowStudio.ContentBaker.Sound;
using Xunit.Sdk;

namespace GlowStudio.ContentBaker.Tests.Sound;

public sealed class SynthesisTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillator_runs_at_its_frequency_within_full_scale(Waveform wave)
    {
        // One second at 441 Hz is 441 cycles of 100 samples, so counting upward zero crossings
        // gives the frequency. One crossing either way is allowed because a cycle may begin right
        // at the edge of the buffer. The peak may go a little past 1, which leaves room for the
        // overshoot of band-limited waves.
        float[] tone = Oscillator.Tone(wave, 441, Synth.SampleRate);
        int rising = 0;
        for (int i = 1; i < tone.Length; i++)
        {
            if (tone[i - 1] < 0 && tone[i] >= 0)
            {
                rising++;
            }
        }

        Assert.InRange(rising, 440, 442);
        Assert.InRange(Dsp.Peak(tone), 0.9f, 1.15f);
    }

    [Fact]
    public void Band_limited_saw_keeps_aliases_far_below_the_naive_one()
    {
        // 3.1 kHz: its 8th harmonic (24.8 kHz) folds back to 19.3 kHz, where the true saw has nothing.
        const double f = 3100;
        float[] saw = Oscillator.Tone(Waveform.Saw, f, 8192);
        var naive = new float[saw.Length];
        for (int i = 0; i < naive.Length; i++)
        {
            // The phase runs from 0 to 1 in each cycle and is mapped straight to -1..1, so the
            // jump at the wrap is not smoothed and its harmonics alias.
            double p = (f * i / Synth.SampleRate) % 1;
            naive[i] = (float)((2 * p) - 1);
        }

        double alias = Synth.SampleRate - (8 * f);
        // A quarter of the power is half the amplitude, a cut of about 6 dB. The second check
        // keeps the oscillator from passing simply by being quieter.
        Assert.True(Power(saw, alias) < Power(naive, alias) / 4, "the alias is not reduced");
        Assert.True(Power(saw, f) > Power(naive, f) * 0.8, "the fundamental is lost");
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100, 1000, 0.9, 1.05)]
    [InlineData(FilterKind.LowPass, 8000, 1000, 0, 0.03)]
    [InlineData(FilterKind.HighPass, 8000, 1000, 0.9, 1.05)]
    [InlineData(FilterKind.HighPass, 100, 1000, 0, 0.03)]
    [InlineData(FilterKind.BandPass, 2000, 2000, 0.9, 1.05)]
    [InlineData(FilterKind.BandPass, 200, 2000, 0, 0.1)]
    public void Filters_pass_and_stop_the_right_frequencies(FilterKind kind, double tone, double cutoff, double min, double max)
    {
        // Half a second of sine is filtered, and the first 4410 samples, 0.1 s, are left out of
        // both levels, so the ratio is the steady gain at that frequency.
        float[] input = Oscillator.Tone(Waveform.Sine, tone, Synth.SampleRate / 2);
        float[] output = Biquad.Apply(input, kind, cutoff, kind == FilterKind.BandPass ? 2 : 0.7071);
        // Skip the filter's settling time.
        double ratio = Dsp.Rms(output.AsSpan(4410)) / Dsp.Rms(input.AsSpan(4410));
        Assert.InRange(ratio, min, max);
    }

    [Fact]
    public void Envelope_rises_sustains_and_ends_in_true_silence()
    {
        // The arguments are attack, decay, sustain level and release. With a gate of 1 s, the
        // level peaks at 0.1, rests at 0.5 from 0.3 on, is part-way down at 1.15 and reaches zero
        // at 1 + 0.3 = 1.3, which is also the length.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0, env.At(0, 1));
        Assert.Equal(1, env.At(0.1f, 1), 3);
        Assert.Equal(0.5f, env.At(0.5f, 1), 3);
        Assert.True(env.At(1.15f, 1) is > 0 and < 0.5f);
        Assert.Equal(0, env.At(1.3f, 1), 6);
        Assert.Equal(1.3f, env.Length(1), 4);

        var strike = Adsr.Strike(0.4f);
        Assert.True(strike.Free(0.2f) > 0);
        Assert.Equal(0, strike.Free(strike.StrikeLength), 6);
    }

    [Fact]
    public void Note_released_before_its_attack_ends_still_fades_from_where_it_was()
    {
        var env = new Adsr(0.2f, 0.1f, 0.5f, 0.1f);
        // Held shorter than the attack: the gate lasts the attack, then releases from full level.
        Assert.Equal(1, env.At(0.2f, 0.05f), 3);
        Assert.Equal(0, env.At(0.3f, 0.05f), 6);
    }

    [Fact]
    public void Soft_limit_leaves_quiet_samples_and_never_passes_the_ceiling()
    {
        // Samples up to 0.5 must come back exactly as they were. Louder ones are squeezed between
        // 0.5 and 0.7, keeping their sign and their order, so 20 still ends above 0.9.
        float[] x = [0.2f, -0.4f, 0.9f, -3f, 20f];
        Dsp.SoftLimit(x, 0.5f, 0.7f);
        Assert.Equal(0.2f, x[0]);
        Assert.Equal(-0.4f, x[1]);
        Assert.InRange(x[2], 0.5f, 0.7f);
        Assert.InRange(x[3], -0.7f, -0.5f);
        Assert.InRange(x[4], 0.69f, 0.7f);
        Assert.True(x[4] > x[2]);
    }

    [Fact]
    public void Wrapped_mix_brings_a_tail_round_to_the_start()
    {
        var loop = new float[10];
        // Starting at 8 with gain 0.5, the first two samples land on 8 and 9 and the other two
        // wrap to 0 and 1, adding to what is there. Plain Mix drops whatever runs past the end.
        Dsp.MixWrapped(loop, [1, 2, 3, 4], 8, 0.5f);
        Assert.Equal([1.5f, 2f, 0, 0, 0, 0, 0, 0, 0.5f, 1f], loop);
        var cut = new float[10];
        Dsp.Mix(cut, [1, 2, 3, 4], 8);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 1f, 2f], cut);
    }

    [Fact]
    public void Looped_reverb_rings_the_loop_end_into_its_start()
    {
        var input = new float[Synth.SampleRate];
        // A single impulse 100 samples before the end leaves nearly all of its reverb tail beyond
        // the buffer. Unlooped, that tail is lost and the start stays exactly silent; looped, it
        // must appear there.
        input[^100] = 1;
        float[] once = new Reverb(0.8f, 0.5f).Render(input, looped: false);
        float[] looped = new Reverb(0.8f, 0.5f).Render(input, looped: true);
        Assert.Equal(0, Dsp.Peak(once.AsSpan(0, 2000)));
        Assert.True(Dsp.Peak(looped.AsSpan(0, 2000)) > 0.001f);
    }

    [Fact]
    public void Arrangement_wraps_a_note_held_across_the_loop_end()
    {
        // Eight beats at 120 per minute last 4 s. The note begins at beat 7, 3.5 s, and is held
        // for 2 beats, so its last half second belongs at the start of the loop.
        var song = new Arrangement(120, 8);
        song.AddNotes([new NoteEvent(69, 7, 2)], Instruments.Pad, 1f, reverb: 0.5f);
        var clip = song.Render("t", 0.5f, 0.5f, 1f, -20);
        Assert.Equal(Synth.Samples(4.0), clip.FrameCount);
        float[] left = RenderedSounds.Channel(clip, 0);
        Assert.True(Dsp.Rms(left.AsSpan(0, 2000)) > 0.01f, "the held note is missing at the start");
        SeamCheck.AssertContinuous("wrapped pad", left);
    }

    [Fact]
    public void Seam_check_catches_a_loop_cut_mid_note()
    {
        // The same pad, mixed without wrapping, stops dead at the end and starts from silence.
        var loop = new float[Synth.Samples(4.0)];
        Dsp.Mix(loop, Instruments.Pad(440, 1, 1), loop.Length - Synth.Samples(0.9));
        // TrueException is what a failed Assert.True throws, so an error of another kind inside
        // the check does not count as a catch.
        Assert.Throws<TrueException>(() => SeamCheck.AssertContinuous("cut pad", loop));
    }

    // Power of one frequency (a single DFT bin, Hann window).
    private static double Power(float[] x, double frequency)
    {
        // Summing against both cosine and sine makes the result independent of the tone's phase.
        // The window fades both ends to zero, which keeps a strong tone from leaking into the bin
        // being measured. The sum is not scaled by length, so only signals of equal length can be
        // compared.
        double re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double w = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1)));
            double a = 2 * Math.PI * frequency * i / Synth.SampleRate;
            re += x[i] * w * Math.Cos(a);
            im += x[i] * w * Math.Sin(a);
        }

        return (re * re) + (im * im);
    }
}
