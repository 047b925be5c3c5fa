namespace GlowStudio.Engine.Rendering;

/// <summary>Straight-alpha RGBA8 turned premultiplied, the form both renderers filter and blend in.</summary>
internal static class Premultiplied
{
    public static byte[] Copy(byte[] straight)
    {
        var result = new byte[straight.Length];
        Write(straight, result);
        return result;
    }

    public static void Write(ReadOnlySpan<byte> straight, Span<byte> target)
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
