using GlowStudio.Engine.Rendering;
using Raylib_cs;
using Color = GlowStudio.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;
using Texture = GlowStudio.Engine.Rendering.Texture;

namespace GlowStudio.Bench;

/// <summary>
/// Recorded frames drawn with plain Raylib: each texture uploaded once, the quads batched by
/// texture as hand-written Raylib code would, clips as scissors, and the mask rows each frame
/// changed uploaded again. Masked quads are drawn as their plain textured quad.
/// </summary>
internal sealed class RawReplay : IDisposable
{
    private readonly RecordedFrame[] frames;
    private readonly Texture mask;
    private readonly Dictionary<Texture, uint> ids = [];
    private readonly uint white;

    public RawReplay(RecordedFrame[] frames, Texture mask)
    {
        this.frames = frames;
        this.mask = mask;
        white = Rlgl.GetTextureIdDefault();
        foreach (RecordedFrame f in frames)
        {
            foreach (DrawCommand c in f.Commands)
            {
                Load(c.Texture);
                Load(c.Mask);
            }
        }

        Load(mask);
    }

    public void Run()
    {
        int h = Rl.GetScreenHeight();
        foreach (RecordedFrame f in frames)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(ToRaylib(f.Background));
            if (f.MaskRows is (int first, int count))
            {
                UploadRows(first, count);
            }

            uint bound = uint.MaxValue;
            foreach (DrawCommand c in f.Commands)
            {
                switch (c.Kind)
                {
                    case DrawCommandKind.Quad:
                    case DrawCommandKind.MaskedQuad:
                        uint id = c.Texture == null ? white : ids[c.Texture];
                        if (id != bound)
                        {
                            if (bound != uint.MaxValue)
                            {
                                Rlgl.End();
                            }

                            Rlgl.SetTexture(id);
                            Rlgl.Begin((int)DrawMode.Quads);
                            bound = id;
                        }

                        Quad(in c, h);
                        break;
                    case DrawCommandKind.PushClip:
                    case DrawCommandKind.PopClip:
                        if (bound != uint.MaxValue)
                        {
                            Rlgl.End();
                            bound = uint.MaxValue;
                        }

                        Rlgl.DrawRenderBatchActive();
                        if (c.Kind == DrawCommandKind.PushClip)
                        {
                            Rlgl.EnableScissorTest();
                            Rlgl.Scissor((int)c.Clip.X, (int)c.Clip.Y, (int)c.Clip.Width, (int)c.Clip.Height);
                        }
                        else
                        {
                            Rlgl.DisableScissorTest();
                        }

                        break;
                }
            }

            if (bound != uint.MaxValue)
            {
                Rlgl.End();
            }

            Rlgl.SetTexture(0);
            Rl.EndDrawing();
        }
    }

    public void Dispose()
    {
        foreach (uint id in ids.Values)
        {
            Rlgl.UnloadTexture(id);
        }
    }

    private static void Quad(in DrawCommand c, int h)
    {
        Rlgl.Color4ub(ToByte(c.Color.R), ToByte(c.Color.G), ToByte(c.Color.B), ToByte(c.Color.A));
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y);
        Rlgl.Vertex2f(c.P1.X, h - c.P1.Y);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y);
        Rlgl.Vertex2f(c.P0.X, h - c.P0.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y);
        Rlgl.Vertex2f(c.P3.X, h - c.P3.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y);
        Rlgl.Vertex2f(c.P2.X, h - c.P2.Y);
    }

    private unsafe void UploadRows(int first, int count)
    {
        fixed (byte* p = mask.Pixels)
        {
            Rlgl.UpdateTexture(ids[mask], 0, first, mask.Width, count, PixelFormat.UncompressedR8G8B8A8, p + (first * mask.Width * 4));
        }
    }

    private unsafe void Load(Texture? texture)
    {
        if (texture == null || ids.ContainsKey(texture))
        {
            return;
        }

        fixed (byte* p = texture.Pixels)
        {
            ids[texture] = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
