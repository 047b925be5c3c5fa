namespace GlowStudio.Engine.Audio;

/// <summary>
/// The voices of a world's sources, summed into interleaved stereo floats for a device, or just
/// moved on in time for a device that makes no sound. Allocates nothing while playing.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> voices = [];

    /// <summary>While set, voices stand still and the mix is silence.</summary>
    public bool Paused { get; set; }

    internal AudioVoice AddVoice(AudioSource source)
    {
        var voice = new AudioVoice(source);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> without making a sound.</summary>
    public void Advance(double seconds)
    {
        if (Paused || seconds <= 0)
        {
            return;
        }

        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice v = voices[i];
            if (v.Clip != null)
            {
                v.Advance(seconds * v.Clip.SampleRate);
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved stereo at <paramref name="sampleRate"/>) with the
    /// next stretch of every playing voice, resampled linearly, and moves the voices on by it.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (Paused)
        {
            return;
        }

        int frames = output.Length / 2;
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice v = voices[i];
            if (v.IsActive && !v.IsPaused && v.Clip != null)
            {
                MixVoice(v, output, frames, sampleRate);
            }
        }

        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    private static void MixVoice(AudioVoice v, Span<float> output, int frames, int sampleRate)
    {
        AudioClip clip = v.Clip!;
        if (clip.IsPcm16)
        {
            MixVoice(v, output, frames, sampleRate, new Pcm16Samples(clip.Pcm16Samples));
        }
        else
        {
            MixVoice(v, output, frames, sampleRate, new FloatSamples(clip.FloatSamples));
        }
    }

    // One loop for both forms of samples, compiled for each.
    private static void MixVoice<TSamples>(AudioVoice v, Span<float> output, int frames, int sampleRate, TSamples s)
        where TSamples : ISamples, allows ref struct
    {
        AudioClip clip = v.Clip!;
        float gain = v.Volume * v.Source.Gain;
        double step = clip.SampleRate / (double)sampleRate;
        int channels = clip.Channels, length = clip.FrameCount;
        double pos = v.Position;
        int f = 0;
        if (gain > 0f)
        {
            for (; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!v.Loop)
                    {
                        break;
                    }

                    pos %= length;
                }

                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
                float t = (float)(pos - i0);
                float left = Lerp(s[i0 * channels], s[i1 * channels], t);
                float right = channels > 1 ? Lerp(s[(i0 * channels) + 1], s[(i1 * channels) + 1], t) : left;
                output[2 * f] += left * gain;
                output[(2 * f) + 1] += right * gain;
                pos += step;
            }
        }

        // The voice moves on by the whole stretch (silent when its gain is zero).
        v.Advance(frames * step);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private interface ISamples
    {
        float this[int index] { get; }
    }

    private readonly ref struct FloatSamples(ReadOnlySpan<float> samples) : ISamples
    {
        private readonly ReadOnlySpan<float> samples = samples;

        public float this[int index] => samples[index];
    }

    private readonly ref struct Pcm16Samples(ReadOnlySpan<short> samples) : ISamples
    {
        private readonly ReadOnlySpan<short> samples = samples;

        public float this[int index] => AudioClip.FromPcm16(samples[index]);
    }
}
