/*
 * Holds one sound in memory and converts it to and from the bytes of a WAVE file. FromWav walks
 * the file's chunks, keeps the format it meets, and builds the clip at the first data chunk; ToWav
 * writes a fixed 44-byte header followed by the samples. AudioMixer reads Samples by frame and
 * uses SampleRate to set its resampling step, while AudioVoice uses FrameCount to find the clip's
 * end.
 */
using System.Buffers.Binary;

namespace GlowStudio.Engine.Audio;

/// <summary>Decoded sound: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        // The rate and the channel count are divisors in Length and FrameCount, so neither may be
        // zero.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved by channel.</summary>
    public float[] Samples { get; }

    /// <summary>
    /// A frame is one sample per channel: 88200 stereo samples make 44100 frames. An incomplete
    /// last frame is not counted.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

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

            // The minimum of 16 bytes keeps the reads below, which end at body + 16, inside the
            // chunk.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both are still zero when no usable format chunk came before the data, so the
                // samples could not be interpreted.
                if (channels <= 0 || rate <= 0)
                {
                    return null;
                }

                ReadOnlySpan<byte> data = wav.Slice(body, size);
                float[] samples;
                if (format == 1 && bits == 16)
                {
                    samples = new float[data.Length / 2];
                    for (int i = 0; i < samples.Length; i++)
                    {
                        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
                    }
                }
                else if (format == 3 && bits == 32)
                {
                    samples = new float[data.Length / 4];
                    for (int i = 0; i < samples.Length; i++)
                    {
                        // Float samples are taken as stored, without clamping, so they can exceed
                        // [-1, 1].
                        samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
                    }
                }
                else
                {
                    return null;
                }

                return new AudioClip(name, rate, channels, samples);
            }

            // Chunks are padded to an even length that their size leaves out: a body at 20 of size
            // 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }

        return null;
    }

    /// <summary>The clip as a 16-bit PCM RIFF WAVE file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        Span<byte> s = wav;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 bytes of id and size, hence 36 of the 44 header
        // bytes.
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
        for (int i = 0; i < Samples.Length; i++)
        {
            // Clamping before the cast makes loud samples saturate instead of wrapping: 1.5
            // becomes 49150, then 32767. The scale is 32767, so -1 is written as -32767.
            short v = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], v);
        }

        return wav;
    }
}
