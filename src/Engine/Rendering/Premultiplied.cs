using System.Numerics;
using System.Runtime.InteropServices;

namespace GlowStudio.Engine.Rendering;

/// <summary>Straight-alpha RGBA8 turned premultiplied, the form both renderers filter and blend in.</summary>
internal static class Premultiplied
{
    // The alpha byte of an RGBA pixel read as one 32-bit value.
    private static readonly uint AlphaMask = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;

    public static byte[] Copy(byte[] straight)
    {
        var result = new byte[straight.Length];
        Write(straight, result);
        return result;
    }

    /// <summary>Whether every pixel is opaque, so that the pixels are their own premultiplied form; stops at the first that is not.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> straight)
    {
        ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(straight);
        int width = Vector<uint>.Count;
        var alpha = new Vector<uint>(AlphaMask);
        int i = 0;
        for (; i <= source.Length - width; i += width)
        {
            if (!Vector.EqualsAll(new Vector<uint>(source.Slice(i, width)) & alpha, alpha))
            {
                return false;
            }
        }

        for (; i < source.Length; i++)
        {
            if ((source[i] & AlphaMask) != AlphaMask)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes <paramref name="straight"/> premultiplied into <paramref name="target"/>. Runs of wholly
    /// opaque or wholly clear pixels, most of a background or of a glyph page, are handled a vector at
    /// a time (a full-screen background goes up at every start).
    /// </summary>
    public static void Write(ReadOnlySpan<byte> straight, Span<byte> target)
    {
        ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(straight);
        Span<uint> pixels = MemoryMarshal.Cast<byte, uint>(target);
        int width = Vector<uint>.Count;
        var alpha = new Vector<uint>(AlphaMask);
        int i = 0;
        for (; i <= source.Length - width; i += width)
        {
            var block = new Vector<uint>(source.Slice(i, width));
            Vector<uint> alphas = block & alpha;
            if (Vector.EqualsAll(alphas, alpha))
            {
                block.CopyTo(pixels.Slice(i, width));
            }
            else if (Vector.EqualsAll(alphas, Vector<uint>.Zero))
            {
                Vector<uint>.Zero.CopyTo(pixels.Slice(i, width));
            }
            else
            {
                WritePixels(straight.Slice(i * 4, width * 4), target.Slice(i * 4, width * 4));
            }
        }

        WritePixels(straight[(i * 4)..], target[(i * 4)..]);
    }

    private static void WritePixels(ReadOnlySpan<byte> straight, Span<byte> target)
    {
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a == 255)
            {
                target[i] = straight[i];
                target[i + 1] = straight[i + 1];
                target[i + 2] = straight[i + 2];
            }
            else
            {
                target[i] = (byte)(((straight[i] * a) + 127) / 255);
                target[i + 1] = (byte)(((straight[i + 1] * a) + 127) / 255);
                target[i + 2] = (byte)(((straight[i + 2] * a) + 127) / 255);
            }

            target[i + 3] = (byte)a;
        }
    }
}
