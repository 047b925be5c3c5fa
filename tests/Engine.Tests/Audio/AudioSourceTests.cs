/*
 * Plays constant-level clips through the audio system of a headless world and checks play
 * positions, voice counts and mixed samples. Most tests advance the sources by stepping the runner
 * 0.1 s at a time, while the mix tests call the mixer with no step and let the mix itself move the
 * positions. The runner and the audio system belong to one test instance, and xUnit creates a new
 * instance for each test. Expected times follow from clip length and step length, so changing
 * either changes the assertions.
 */
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessRunner runner = new(frameSeconds: 0.1f);
    private readonly AudioSystem audio;

    /// <summary>
    /// The audio system comes from the runner's own world, which is why stepping the runner moves
    /// its sources.
    /// </summary>
    public AudioSourceTests() => audio = AudioSystem.Of(runner.World);

    /// <summary>A mono clip of <paramref name="seconds"/> at 1000 frames a second, every sample <paramref name="level"/>.</summary>
    private static AudioClip Tone(string name, float seconds, float level = 0.25f, int rate = 1000) =>
        new(name, rate, 1, Enumerable.Repeat(level, (int)(seconds * rate)).ToArray());

    [Fact]
    public void OneShotsOverlapMoveOnWithTheClockAndEnd()
    {
        Assert.True(audio.Device.IsSilent);
        AudioClip click = Tone("点击", 0.25f);
        audio.Effects.PlayOneShot(click);
        runner.Step();
        audio.Effects.PlayOneShot(click); // a second touch while the first still sounds
        Assert.Equal(2, audio.Effects.OneShotCount);
        runner.Step();
        // The list can hold inactive voices, so they are filtered out, and sorting keeps the check
        // independent of voice order. The first click has had two steps (0.2 s) and the second one
        // (0.1 s).
        double[] times = [.. audio.Effects.OneShots.Where(v => v.IsActive).Select(v => Math.Round(v.Time, 3)).Order()];
        Assert.Equal([0.1, 0.2], times);

        runner.Step(); // the first is past its end
        Assert.Equal(1, audio.Effects.OneShotCount);
        // The second click stood at 0.2 s of 0.25 s, so these steps carry it past its end.
        runner.Step(2);
        Assert.Equal(0, audio.Effects.OneShotCount);
    }

    [Fact]
    public void ANewLoopReplacesTheSlotAndStopEndsEverything()
    {
        AudioClip rub = Tone("涂洗面奶", 0.25f), spray = Tone("喷雾", 0.25f);
        audio.Effects.Play(rub, loop: true);
        audio.Effects.PlayOneShot(Tone("闪烁", 1f));
        runner.Step(4); // 0.4 s: the loop has wrapped
        Assert.Same(rub, audio.Effects.SlotClip);
        // Four steps make 0.4 s, and 0.4 - 0.25 leaves 0.15 s into the second pass.
        Assert.Equal(0.15, audio.Effects.Slot.Time, 3);

        audio.Effects.Play(spray, loop: true);
        Assert.Same(spray, audio.Effects.SlotClip);
        // The new clip starts from zero instead of inheriting the 0.15 s of the clip it replaced.
        Assert.Equal(0, audio.Effects.Slot.Time);
        Assert.Equal(1, audio.Effects.OneShotCount); // one-shots are not the slot's

        // Unlike a new Play, Stop ends the one-shots too, although the 1 s one had only reached
        // 0.4 s.
        audio.Effects.Stop();
        Assert.Null(audio.Effects.SlotClip);
        Assert.Equal(0, audio.Effects.OneShotCount);
    }

    [Fact]
    public void MusicPausesWhereItIsResumesThroughPlayAndRestartsAfterStop()
    {
        MusicSource music = audio.Music;
        music.Clip = Tone("bgm", 1f);
        music.Play();
        runner.Step(3);
        Assert.Equal(0.3, music.Time, 3);

        music.Pause();
        runner.Step(2);
        Assert.True(music.IsPaused);
        Assert.Equal(0.3, music.Time, 3);
        music.Play(); // unmuting plays the source, which resumes it
        runner.Step();
        Assert.Equal(0.4, music.Time, 3);

        // The position goes from 0.4 to 1.1 s on a 1 s clip. Loop has not been set here, so the
        // wrap also shows that music loops by default.
        runner.Step(7); // 1.1 s: wrapped round
        Assert.True(music.IsPlaying);
        Assert.Equal(0.1, music.Time, 3);

        music.Stop();
        music.Loop = false;
        music.Play();
        // With Loop off, 1.1 s runs past the 1 s clip and ends it instead of wrapping.
        runner.Step(11);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void TheGlobalPauseHoldsEverySourceAndSilencesTheMix()
    {
        audio.Music.Clip = Tone("bgm", 1f);
        audio.Music.Play();
        audio.Effects.PlayOneShot(Tone("戳痘痘", 1f));
        audio.Paused = true;
        runner.Step(3);
        Assert.Equal(0, audio.Music.Time);
        // A paused one-shot stays active at time zero, so it is still there to go on after the
        // pause.
        Assert.Equal(0, audio.Effects.OneShots.First(v => v.IsActive).Time);
        var mix = new float[8];
        audio.Mixer.Mix(mix, 1000);
        Assert.All(mix, s => Assert.Equal(0f, s));

        audio.Paused = false;
        runner.Step();
        Assert.Equal(0.1, audio.Music.Time, 3);
    }

    [Fact]
    public void TheMixSumsVoicesWithTheirGainsResamplesAndClamps()
    {
        audio.Effects.PlayOneShot(Tone("a", 1f, 0.25f));
        audio.Effects.PlayOneShot(Tone("b", 1f, 0.25f), volumeScale: 0.5f);
        audio.Music.Clip = Tone("bgm", 1f, 0.5f, rate: 500); // half the output rate
        audio.Music.Volume = 0.5f;
        audio.Music.Play();
        // Eight floats are four stereo frames, and each mono clip is heard at full level in both
        // channels.
        var mix = new float[8];
        audio.Mixer.Mix(mix, 1000);
        // The terms are 0.25 at full gain, 0.25 x 0.5 for the scaled one-shot and 0.5 x 0.5 for
        // the music, 0.625 in all.
        Assert.All(mix, s => Assert.Equal(0.25f + 0.125f + 0.25f, s, 5));
        Assert.Equal(2.0, audio.Music.Time * 500, 5); // 4 output frames are 2 frames of the music

        audio.Music.Mute = true;
        audio.Effects.Volume = 1f;
        audio.Effects.PlayOneShot(Tone("loud", 1f, 1f));
        audio.Mixer.Mix(mix, 1000);
        Assert.All(mix, s => Assert.Equal(1f, s)); // 0.25 + 0.125 + 1 is held at full scale
    }

    [Fact]
    public void AClipKeptAt16BitsMixesAndLoopsExactlyAsItsSamplesAsFloats()
    {
        // A stereo loop of uneven samples, full scale both ways included, read from a 16-bit file.
        short[] pcm = [.. Enumerable.Range(0, 2 * 37).Select(i => (short)(i == 3 ? short.MinValue : i == 4 ? short.MaxValue : (i * 7919 % 65536) - 32768))];
        // Dividing by 32768 maps short.MinValue to exactly -1 and short.MaxValue to just under 1.
        // The kept clip must use the same scale, because the samples are compared without a
        // tolerance.
        var asFloats = new AudioClip("bgm", 700, 2, [.. pcm.Select(v => v / 32768f)]);
        // ToWav supplies a valid header, then the data is overwritten with the original shorts, so
        // rounding in the float conversion cannot affect the comparison.
        AudioClip kept = AudioClip.FromWav(WithSamples(asFloats.ToWav(), pcm), "bgm")!;
        Assert.True(kept.IsPcm16);
        Assert.Equal(asFloats.Samples, kept.Samples);

        // Each clip plays in a world of its own with the same settings, so only the sample storage
        // differs between the two results.
        float[] Play(AudioClip clip)
        {
            var heard = AudioSystem.Of(new HeadlessRunner(frameSeconds: 0.1f).World);
            heard.Music.Clip = clip;
            heard.Music.Volume = 0.8f;
            heard.Music.Loop = true;
            heard.Music.Play();
            var mix = new float[3 * 2 * 64]; // past the loop's end more than once, resampled from 700 to 1000
            // Mixing in three blocks of 64 frames makes the fractional play position carry over
            // from one call to the next. Together they last 192 ms against a loop of 37 / 700 s,
            // about 53 ms.
            for (int part = 0; part < 3; part++)
            {
                heard.Mixer.Mix(mix.AsSpan(part * 128, 128), 1000);
            }

            return mix;
        }

        Assert.Equal(Play(asFloats), Play(kept));
    }

    // The file as ToWav lays it out, with these 16-bit samples in its data.
    private static byte[] WithSamples(byte[] wav, short[] pcm)
    {
        for (int i = 0; i < pcm.Length; i++)
        {
            // The samples begin at byte 44 and take two bytes each, so sample 5 goes to byte 54.
            // The array is changed in place and must have room for every sample.
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + (i * 2)), pcm[i]);
        }

        return wav;
    }

    [Fact]
    public void AMissingClipIsReportedOnceAndFoundClipsComeFromTheProvider()
    {
        AudioClip shutter = Tone("相机快门", 0.1f);
        audio.Clips = name => name == "相机快门" ? shutter : null;
        using LogCapture log = Log.Capture();
        Assert.Same(shutter, audio.GetClip("相机快门"));
        Assert.Null(audio.GetClip("nope"));
        Assert.Null(audio.GetClip("nope"));
        Assert.Single(log.Lines, l => l.Message.Contains("\"nope\"", StringComparison.Ordinal));
    }
}
