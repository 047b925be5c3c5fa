using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// A picture of part of the character frame (1000 x 1700 units, every worn sprite drawn on it and
/// landing in place by its pivot), composed from baked sprites the way the character view stacks
/// them: each sprite's pivot sits on the frame's centre. Used for review pages and outfit pictures.
/// </summary>
public sealed class FramePicture
{
    public const float FrameWidth = 1000f;
    public const float FrameHeight = 1700f;

    /// <summary>Pixels of a baked worn sprite per frame unit (the item folder bakes at scale 2).</summary>
    public const float SpriteScale = 2f;

    private readonly float scale;
    private readonly Vector2 origin;

    /// <param name="width">picture width in pixels</param>
    /// <param name="height">picture height in pixels</param>
    /// <param name="scale">pixels per frame unit</param>
    /// <param name="origin">the frame point at the picture's top left</param>
    public FramePicture(int width, int height, float scale, Vector2 origin)
    {
        Picture = new Texture(width, height);
        this.scale = scale;
        this.origin = origin;
    }

    public Texture Picture { get; }

    /// <summary>The whole frame at <paramref name="scale"/> pixels per unit.</summary>
    public static FramePicture WholeFrame(float scale) => new((int)(FrameWidth * scale), (int)(FrameHeight * scale), scale, Vector2.Zero);

    /// <summary>Where a worn sprite lands on the frame: its rectangle in frame units (left, top, width, height).</summary>
    public static (float X, float Y, float W, float H) Placement(SpriteInfo info)
    {
        float w = info.Width / SpriteScale, h = info.Height / SpriteScale;
        return ((FrameWidth / 2f) - (info.Pivot.X * w), (FrameHeight / 2f) - ((1f - info.Pivot.Y) * h), w, h);
    }

    public void Fill(Color colour)
    {
        byte[] px = Picture.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = ToByte(colour.R);
            px[i + 1] = ToByte(colour.G);
            px[i + 2] = ToByte(colour.B);
            px[i + 3] = 255;
        }
    }

    /// <summary>Lays a worn sprite over the picture, tinted (the character view's image tint); returns how many pixels it covered.</summary>
    public int Draw(Texture sprite, SpriteInfo info, Color? tint = null)
    {
        (float x, float y, float w, float h) = Placement(info);
        return Blit(sprite, x, y, w, h, tint ?? Color.White);
    }

    /// <summary>Lays a picture over the whole of this one, stretched to cover it (a background behind her).</summary>
    public int Cover(Texture sprite)
    {
        float w = Picture.Width / scale, h = Picture.Height / scale;
        float k = Math.Max(w / sprite.Width, h / sprite.Height);
        return Blit(sprite, origin.X + ((w - (sprite.Width * k)) / 2f), origin.Y + ((h - (sprite.Height * k)) / 2f), sprite.Width * k, sprite.Height * k, Color.White);
    }

    // Nearest sampling is enough for review pictures; alpha is blended "over".
    private int Blit(Texture sprite, float left, float top, float w, float h, Color tint)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((left - origin.X) * scale));
        int y0 = Math.Max(0, (int)MathF.Floor((top - origin.Y) * scale));
        int x1 = Math.Min(Picture.Width, (int)MathF.Ceiling((left + w - origin.X) * scale));
        int y1 = Math.Min(Picture.Height, (int)MathF.Ceiling((top + h - origin.Y) * scale));
        byte[] dst = Picture.Pixels, src = sprite.Pixels;
        int covered = 0;
        for (int py = y0; py < y1; py++)
        {
            int sy = (int)((((py + 0.5f) / scale) + origin.Y - top) / h * sprite.Height);
            if (sy < 0 || sy >= sprite.Height)
            {
                continue;
            }

            for (int px = x0; px < x1; px++)
            {
                int sx = (int)((((px + 0.5f) / scale) + origin.X - left) / w * sprite.Width);
                if (sx < 0 || sx >= sprite.Width)
                {
                    continue;
                }

                int s = ((sy * sprite.Width) + sx) * 4;
                float a = src[s + 3] / 255f * tint.A;
                if (a <= 0f)
                {
                    continue;
                }

                covered++;
                int d = ((py * Picture.Width) + px) * 4;
                float da = dst[d + 3] / 255f;
                float oa = a + (da * (1f - a));
                dst[d] = Mix(src[s] * tint.R, dst[d], a, da, oa);
                dst[d + 1] = Mix(src[s + 1] * tint.G, dst[d + 1], a, da, oa);
                dst[d + 2] = Mix(src[s + 2] * tint.B, dst[d + 2], a, da, oa);
                dst[d + 3] = ToByte(oa);
            }
        }

        return covered;
    }

    private static byte Mix(float source, byte under, float a, float da, float oa) =>
        (byte)Math.Clamp(((source * a) + (under * da * (1f - a))) / oa, 0f, 255f);

    private static byte ToByte(float unit) => (byte)Math.Clamp(unit * 255f, 0f, 255f);
}
