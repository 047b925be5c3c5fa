using System.Diagnostics;
using GlowStudio.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// Draws recorded frames with plain Raylib: each quad as its own textured quad (what a
/// DrawTexturePro call does) from textures filtered bilinearly and clamped as the engine's are,
/// masked quads through a masking shader, clips as scissor boxes (a
/// quad inside an empty clip is skipped, as the engine does), and the recorded texture rows
/// uploaded as they are before the frame. Times the driver calls apart.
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

    private readonly Dictionary<Texture, Texture2D> gpu = [];
    private readonly Shader shader;
    private readonly int maskLocation;
    private readonly uint white;
    private readonly Stack<(int X, int Y, int Width, int Height)> clips = new();
    private long driverTicks;

    public RawReplay(IEnumerable<Texture> textures)
    {
        foreach (Texture t in textures)
        {
            unsafe
            {
                fixed (byte* p = t.Pixels)
                {
                    uint id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);

                    // Sampled as the engine samples them (the window library's default is nearest,
                    // which costs the software driver far less and draws scaled sprites blocky).
                    Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                    Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                    Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
                    Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
                    gpu[t] = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
            }
        }

        shader = Rl.LoadShaderFromMemory(null, MaskFragment);
        maskLocation = Rl.GetShaderLocation(shader, "mask");
        white = Rlgl.GetTextureIdDefault();
    }

    public double DriverSeconds => driverTicks / (double)Stopwatch.Frequency;

    public void Draw(RecordedFrame frame)
    {
        long start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        foreach ((Texture texture, int first, int rows) in frame.Uploads)
        {
            unsafe
            {
                fixed (byte* p = texture.Pixels)
                {
                    Rlgl.UpdateTexture(gpu[texture].Id, 0, first, texture.Width, rows, PixelFormat.UncompressedR8G8B8A8, p + (first * texture.Width * 4));
                }
            }
        }

        driverTicks += Stopwatch.GetTimestamp() - start;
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
                Rl.SetShaderValueTexture(shader, maskLocation, gpu[c.Mask]);
                Quad(gpu[c.Texture].Id, c);
                Rl.EndShaderMode();
                driverTicks += Stopwatch.GetTimestamp() - start;
            }
            else if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad)
            {
                Quad(c.Texture == null ? white : gpu[c.Texture].Id, c);
            }
        }

        if (clips.Count > 0)
        {
            Rl.EndScissorMode();
        }

        start = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        driverTicks += Stopwatch.GetTimestamp() - start;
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
        foreach (Texture2D t in gpu.Values)
        {
            Rl.UnloadTexture(t);
        }

        Rl.UnloadShader(shader);
    }

    private static void Quad(uint texture, in DrawCommand c)
    {
        float h = DrawScene.Height;
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub((byte)(c.Color.R * 255f), (byte)(c.Color.G * 255f), (byte)(c.Color.B * 255f), (byte)(c.Color.A * 255f));
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y);
        Rlgl.Vertex2f(c.P1.X, h - c.P1.Y);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y);
        Rlgl.Vertex2f(c.P0.X, h - c.P0.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y);
        Rlgl.Vertex2f(c.P3.X, h - c.P3.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y);
        Rlgl.Vertex2f(c.P2.X, h - c.P2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
