/*
 * Holds every rendered clip of the sound bank to limits on level, length, loop seams and silence
 * at the ends. The theories take their names from RenderedSounds and look the clip up in its
 * shared dictionary, so a clip is not rendered again for each check. Only the last test renders
 * afresh, to compare with those shared clips.
 */
using GlowStudio.ContentBaker.Sound;
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Tests.Sound;

public sealed class RenderedClipTests
{
    [Theory]
    [MemberData(nameof(RenderedSounds.Names), MemberType = typeof(RenderedSounds))]
    public void Clip_is_named_finite_audible_and_never_clips(string name)
    {
        AudioClip clip = RenderedSounds.All[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The upper limit of 1 is full scale. The RMS floor below it catches a clip that has one
        // loud click but is otherwise almost empty: -36 dB is an amplitude of about 0.016.
        Assert.InRange(Dsp.Peak(clip.Samples), 0.1f, 1f);
        Assert.True(Synth.GainToDb(Dsp.Rms(clip.Samples)) > -36, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.Names), MemberType = typeof(RenderedSounds))]
    public void Effects_are_short_and_loud_music_is_long_and_quiet(string name)
    {
        AudioClip clip = RenderedSounds.All[name];
        double peakDb = Synth.GainToDb(Dsp.Peak(clip.Samples));
        double rmsDb = Synth.GainToDb(Dsp.Rms(clip.Samples));
        // Looping effects fall in the else branch with the one-shots, so they too must last 3
        // seconds at most. A peak of -2.9 dB is about 0.72 of full scale, and -12 dB about 0.25.
        if (RenderedSounds.Recipe(name).Use == SoundUse.Music)
        {
            Assert.Equal(2, clip.Channels);
            Assert.True(clip.Length >= 30, $"{name} lasts {clip.Length} s");
            Assert.InRange(rmsDb, -22, -18);
            Assert.True(peakDb <= -2.9, $"{name} peaks at {peakDb:F1} dBFS");
        }
        else
        {
            Assert.True(clip.Length <= 3, $"{name} lasts {clip.Length} s");
            Assert.InRange(peakDb, -12, -2.9);
            // No effect is so dense that it drowns the music.
            Assert.True(rmsDb <= -13.9, $"{name} is {rmsDb:F1} dBFS RMS");
        }
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.LoopNames), MemberType = typeof(RenderedSounds))]
    public void Loop_end_flows_into_its_start(string name)
    {
        AudioClip clip = RenderedSounds.All[name];
        // Samples are interleaved, so each channel is taken out first; otherwise the steps
        // measured would be between left and right.
        for (int c = 0; c < clip.Channels; c++)
        {
            float[] x = RenderedSounds.Channel(clip, c);
            SeamCheck.AssertContinuous(name, x);
        }
    }

    [Theory]
    [MemberData(nameof(RenderedSounds.OneShotNames), MemberType = typeof(RenderedSounds))]
    public void One_shots_start_and_end_at_silence(string name)
    {
        float[] x = RenderedSounds.All[name].Samples;
        // The end is held to a tenth of the start's limit, since a cut-off tail is heard as a
        // click.
        Assert.True(Math.Abs(x[0]) < 0.01f && Math.Abs(x[^1]) < 0.001f, $"{name} starts at {x[0]} and ends at {x[^1]}");
    }

    [Fact]
    public void Renders_on_many_threads_match_the_first_renders_exactly()
    {
        var again = new AudioClip[SoundBank.All.Count];
        // Each iteration writes only its own slot, so the array needs no lock. Exact equality
        // fails if renders share mutable state, such as one random generator.
        Parallel.For(0, again.Length, i => again[i] = SoundBank.All[i].Render());
        for (int i = 0; i < again.Length; i++)
        {
            AudioClip first = RenderedSounds.All[SoundBank.All[i].Name];
            Assert.Equal(first.Channels, again[i].Channels);
            Assert.True(first.Samples.AsSpan().SequenceEqual(again[i].Samples), $"{first.Name} differs between renders");
        }
    }
}
