using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// Draws recorded frames with plain Raylib: each quad as its own textured quad (what a
/// DrawTexturePro call does) from textures filtered bilinearly and clamped, premultiplied and
/// blended so, as the engine's are, masked quads through a masking shader, clips as scissor boxes
/// (a quad inside an empty clip is skipped, as the engine does), and the recorded texture rows
/// uploaded as they are before the frame. Each texture is drawn from a copy of the size the engine's
/// GPU copy had in that frame (a picture drawn at half its size or less is loaded at its reduced
/// level, as a program drawing it at that size would load it), made before timing, its uvs moved
/// onto it as the engine moves them. Times the driver calls apart.
/// </summary>
internal sealed class RawReplay : IDisposable
{
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * texture(mask, fragTexCoord).a * fragColor; }
        """;

    private readonly Dictionary<(Texture, TexelLayout), Copy> copies = [];
    private readonly Shader shader;
    private readonly int maskLocation;
    private readonly Copy white;
    private readonly Stack<(int X, int Y, int Width, int Height)> clips = new();
    private byte[] rows = [];
    private long driverTicks;

    /// <summary>Makes the copies of the textures <paramref name="frames"/> draw, at the levels they were drawn at.</summary>
    public RawReplay(IEnumerable<RecordedFrame> frames)
    {
        foreach (RecordedFrame frame in frames)
        {
            foreach ((Texture texture, TexelLayout layout) in frame.Layouts)
            {
                if (!copies.ContainsKey((texture, layout)))
                {
                    copies[(texture, layout)] = Load(texture, layout);
                }
            }
        }

        shader = Rl.LoadShaderFromMemory(null, MaskFragment);
        maskLocation = Rl.GetShaderLocation(shader, "mask");
        white = new Copy(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 }, Vector2.One, Vector2.Zero, null);
    }

    public double DriverSeconds => driverTicks / (double)Stopwatch.Frequency;

    /// <summary>The copies made: of which texture, and their sizes.</summary>
    public IEnumerable<(Texture Texture, int Width, int Height)> Copies =>
        copies.Select(c => (c.Key.Item1, c.Value.Texture.Width, c.Value.Texture.Height));

    public void Draw(RecordedFrame frame)
    {
        DrawUnshown(frame);
        Show();
    }

    /// <summary>Draws <paramref name="frame"/> and reads its picture before showing it: RGBA rows from the top, as the engine's captures hold them.</summary>
    public byte[] Capture(RecordedFrame frame)
    {
        DrawUnshown(frame);
        Rlgl.DrawRenderBatchActive();
        var picture = new byte[DrawScene.Width * DrawScene.Height * 4];
        unsafe
        {
            byte* screen = Rlgl.ReadScreenPixels(DrawScene.Width, DrawScene.Height);
            new ReadOnlySpan<byte>(screen, picture.Length).CopyTo(picture);
            Rl.MemFree(screen);
        }

        Show();
        return picture;
    }

    private void DrawUnshown(RecordedFrame frame)
    {
        long start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        driverTicks += Stopwatch.GetTimestamp() - start;
        foreach ((Texture texture, int first, int count) in frame.Uploads)
        {
            Upload(copies[(texture, frame.Layouts[texture])], texture, first, count);
        }

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
        foreach (DrawCommand c in frame.Commands)
        {
            if (c.Kind == DrawCommandKind.PushClip)
            {
                (int X, int Y, int Width, int Height) outer = clips.Count > 0 ? clips.Peek() : (0, 0, DrawScene.Width, DrawScene.Height);
                clips.Push(Intersect(outer, Covering(c.Clip)));
                Scissor();
            }
            else if (c.Kind == DrawCommandKind.PopClip)
            {
                // A pop without its push (drawing began inside a clip) is ignored, as the engine ignores it.
                if (clips.TryPop(out _))
                {
                    Scissor();
                }
            }
            else if (clips.Count > 0 && (clips.Peek().Width <= 0 || clips.Peek().Height <= 0))
            {
                continue;
            }
            else if (c.Kind == DrawCommandKind.MaskedQuad && c.Texture != null && c.Mask != null)
            {
                start = Stopwatch.GetTimestamp();
                Rl.BeginShaderMode(shader);
                Rl.SetShaderValueTexture(shader, maskLocation, copies[(c.Mask, frame.Layouts[c.Mask])].Texture);
                Quad(copies[(c.Texture, frame.Layouts[c.Texture])], c);
                Rl.EndShaderMode();
                driverTicks += Stopwatch.GetTimestamp() - start;
            }
            else if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad)
            {
                Quad(c.Texture == null ? white : copies[(c.Texture, frame.Layouts[c.Texture])], c);
            }
        }

        if (clips.Count > 0)
        {
            Rl.EndScissorMode();
        }

        Rl.EndBlendMode();
    }

    private void Show()
    {
        long start = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        driverTicks += Stopwatch.GetTimestamp() - start;
    }

    // Rows of a whole copy go up premultiplied; a reduced copy (a texture first drawn in this frame)
    // goes up whole, as the engine loads it.
    private void Upload(Copy copy, Texture texture, int first, int count)
    {
        ReadOnlySpan<byte> pixels = copy.Reduced;
        int width = copy.Texture.Width;
        if (copy.Reduced == null)
        {
            int rowBytes = texture.Width * 4;
            if (rows.Length < count * rowBytes)
            {
                rows = new byte[texture.Pixels.Length];
            }

            Premultiplied.Write(texture.Pixels.AsSpan(first * rowBytes, count * rowBytes), rows);
            pixels = rows.AsSpan(0, count * rowBytes);
        }
        else
        {
            (first, count) = (0, copy.Texture.Height);
        }

        unsafe
        {
            fixed (byte* p = pixels)
            {
                long start = Stopwatch.GetTimestamp();
                Rlgl.UpdateTexture(copy.Texture.Id, 0, first, width, count, PixelFormat.UncompressedR8G8B8A8, p);
                driverTicks += Stopwatch.GetTimestamp() - start;
            }
        }
    }

    private static Copy Load(Texture texture, TexelLayout layout)
    {
        byte[] premultiplied = Premultiplied.Copy(texture.Pixels);
        byte[]? reduced = null;
        if (!layout.IsWhole)
        {
            reduced = new byte[layout.WidthOf(texture.Width) * layout.HeightOf(texture.Height) * 4];
            TexelLevel.Reduce(premultiplied, texture.Width, texture.Height, layout, reduced);
        }

        int width = layout.WidthOf(texture.Width), height = layout.HeightOf(texture.Height);
        uint id;
        unsafe
        {
            fixed (byte* p = reduced ?? premultiplied)
            {
                id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }

        // Sampled as the engine samples them (the window library's default is nearest, which costs
        // the software driver far less and draws scaled sprites blocky).
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new Copy(gpu, layout.UvScale(texture.Width, texture.Height), layout.UvOffset(texture.Width, texture.Height), reduced);
    }

    // The engine's rule: the pixels whose centres lie inside the clip (world space, y up).
    private static (int X, int Y, int Width, int Height) Covering(GlowStudio.Engine.Core.Rect r)
    {
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width), y1 = (int)MathF.Round(r.Y + r.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // BeginScissorMode takes the box from the top left of the window; it flushes the batch first.
    private void Scissor()
    {
        long start = Stopwatch.GetTimestamp();
        if (clips.Count == 0)
        {
            Rl.EndScissorMode();
        }
        else
        {
            (int x, int y, int w, int h) = clips.Peek();
            Rl.BeginScissorMode(x, DrawScene.Height - (y + h), w, h);
        }

        driverTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Dispose()
    {
        foreach (Copy copy in copies.Values)
        {
            Rl.UnloadTexture(copy.Texture);
        }

        Rl.UnloadShader(shader);
    }

    // Tinted premultiplied, as the engine tints.
    private static void Quad(Copy copy, in DrawCommand c)
    {
        float h = DrawScene.Height;
        float a = Math.Clamp(c.Color.A, 0f, 1f);
        Rlgl.SetTexture(copy.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(c.Color.R * a), ToByte(c.Color.G * a), ToByte(c.Color.B * a), ToByte(a));
        Vertex(copy, c.Uv1, c.P1, h);
        Vertex(copy, c.Uv0, c.P0, h);
        Vertex(copy, c.Uv3, c.P3, h);
        Vertex(copy, c.Uv2, c.P2, h);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Copy copy, Vector2 uv, Vector2 p, float h)
    {
        Vector2 moved = (uv * copy.UvScale) + copy.UvOffset;
        Rlgl.TexCoord2f(moved.X, moved.Y);
        Rlgl.Vertex2f(p.X, h - p.Y);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A texture's GPU copy, what its uvs are mapped by, and its texels when it is reduced (kept to load it again).</summary>
    private sealed record Copy(Texture2D Texture, Vector2 UvScale, Vector2 UvOffset, byte[]? Reduced);
}
