using System.Buffers.Binary;

namespace GlowStudio.Engine.Audio;

/// <summary>
/// Decoded sound: interleaved samples in [-1, 1]. A clip read from 16-bit PCM keeps them at 16 bits,
/// half the memory of floats (the menu's music loop is the largest thing the menu holds), and the
/// mixer reads them as the same floats a conversion at load would have given.
/// </summary>
public sealed class AudioClip
{
    private const float Pcm16Scale = 32768f;

    private readonly float[]? floats;
    private readonly short[]? pcm16;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
        : this(name, sampleRate, channels, samples.Length)
    {
        floats = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, short[] samples)
        : this(name, sampleRate, channels, samples.Length)
    {
        pcm16 = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        SampleCount = sampleCount;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// Interleaved by channel: a clip made from floats gives its own array; one kept at 16 bits gives
    /// a float copy made on each call (for tools and checks, not for playing).
    /// </summary>
    public float[] Samples => floats ?? ToFloats(pcm16!);

    /// <summary>How many samples the clip has, all channels counted.</summary>
    public int SampleCount { get; }

    /// <summary>Whether the samples are kept as 16-bit PCM.</summary>
    public bool IsPcm16 => pcm16 != null;

    internal ReadOnlySpan<float> FloatSamples => floats;

    internal ReadOnlySpan<short> Pcm16Samples => pcm16;

    public int FrameCount => SampleCount / Channels;

    /// <summary>A 16-bit sample as the float it plays as.</summary>
    internal static float FromPcm16(short sample) => sample / Pcm16Scale;

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The renderer-side (device) copy, owned by the audio device.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a RIFF WAVE file of 16-bit PCM or 32-bit float samples; null when it is not one.</summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> wav, string name = "")
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            ReadOnlySpan<byte> id = wav.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared without adding, so a size near the int limit cannot wrap round and pass.
            if (size < 0 || size > wav.Length - body)
            {
                return null;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0)
                {
                    return null;
                }

                ReadOnlySpan<byte> data = wav.Slice(body, size);
                if (format == 1 && bits == 16)
                {
                    var pcm = new short[data.Length / 2];
                    for (int i = 0; i < pcm.Length; i++)
                    {
                        pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
                    }

                    return new AudioClip(name, rate, channels, pcm);
                }

                if (format == 3 && bits == 32)
                {
                    var samples = new float[data.Length / 4];
                    for (int i = 0; i < samples.Length; i++)
                    {
                        samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
                    }

                    return new AudioClip(name, rate, channels, samples);
                }

                return null;
            }

            pos = body + size + (size & 1);
        }

        return null;
    }

    /// <summary>The clip as a 16-bit PCM RIFF WAVE file.</summary>
    public byte[] ToWav()
    {
        float[] samples = Samples;
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        Span<byte> s = wav;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], v);
        }

        return wav;
    }

    private static float[] ToFloats(short[] pcm)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            samples[i] = FromPcm16(pcm[i]);
        }

        return samples;
    }
}
