using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tests.Graphics;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>
/// A striped picture over a checkered backdrop on a 400 x 300 surface, with an erase mask scratched
/// by pointer drags as the game does it (the mask reads the pointer while it is held), and pixel
/// checks of the result. The picture covers world x 50..350, y 50..250.
/// </summary>
internal static class ScratchDisplay
{
    public const int Width = 400, Height = 300;

    private static readonly Color Navy = Color.FromHex("1A237E");
    private static readonly Color Ink = Color.FromHex("121212");
    private static readonly Color Mint = Color.FromHex("A5D6A7");
    private static readonly Color Rose = Color.FromHex("D81B60");
    private static readonly Color Butter = Color.FromHex("FFE082");

    /// <summary>The backdrop at a world pixel: 20-pixel checks.</summary>
    private static Color Backdrop(int x, int y) => ((x / 20) + (y / 20)) % 2 == 0 ? Navy : Ink;

    /// <summary>The picture at a world pixel: 25-pixel bands from its top, the first mint, then rose and butter.</summary>
    private static Color Picture(int y)
    {
        int band = (249 - y) / 25;
        return band == 0 ? Mint : band % 2 == 1 ? Rose : Butter;
    }

    public static void Run(IRenderer renderer, Action present, string name)
    {
        Assert.Equal((Width, Height), (renderer.Width, renderer.Height));
        var frames = new DisplayFrames(renderer, present, Color.Black);
        Node backdrop = frames.Canvas.AddChild("backdrop");
        backdrop.Stretch();
        backdrop.AddComponent<Image>().Sprite = new Sprite("backdrop", Paint(Width, Height, (x, y) => Backdrop(x, Height - 1 - y)));

        Node picture = frames.Canvas.AddChild("picture");
        picture.SizeDelta = new Vector2(300, 200);
        Image image = picture.AddComponent<Image>();
        image.Sprite = new Sprite("stripes", Paint(300, 200, (_, row) => Picture(249 - row)));
        EraseMask mask = picture.AddComponent<EraseMask>();
        mask.brushSize = 80f;
        mask.brushHardness = 0.5f;
        mask.Bind(image);
        InputState input = InputState.Of(frames.World);
        mask.ScratchInput = () => input.PointerHeld ? input.PointerPosition : null;

        Texture untouched = frames.StepAndCapture($"{name}-untouched.png");
        Pixels.AssertNear(Mint, Pixels.At(untouched, 100, 237), where: "top band before scratching");
        Pixels.AssertNear(Picture(62), Pixels.At(untouched, 100, 62), where: "bottom band before scratching");
        Pixels.AssertNear(Backdrop(20, 150), Pixels.At(untouched, 20, 150), where: "backdrop beside the picture");

        // Down the picture's left edge, from above its top to its middle: the top is gone, the bottom not yet.
        HeadlessRunner runner = frames.Runner;
        runner.Drag(new Vector2(70, 270), new Vector2(70, 150));
        Texture half = frames.StepAndCapture($"{name}-first-stroke.png");
        Pixels.AssertNear(Backdrop(70, 230), Pixels.At(half, 70, 230), where: "top of the first stroke");
        Pixels.AssertNear(Picture(70), Pixels.At(half, 70, 70), where: "below the first stroke");
        Pixels.AssertNear(Picture(230), Pixels.At(half, 300, 230), where: "right of the first stroke");
        float afterFirst = mask.Progress;
        Assert.InRange(afterFirst, 0.06f, 0.18f);

        // The rest of the left half, in strokes from above the top to below the bottom. Fully erased
        // up to x 190 (local 140), the brush's soft rim reaches x 210.
        runner.Drag(new Vector2(70, 150), new Vector2(70, 30));
        foreach (float x in new[] { 110f, 150f, 170f })
        {
            runner.Drag(new Vector2(x, 270), new Vector2(x, 30));
        }

        Texture shot = frames.StepAndCapture($"{name}-left-half-erased.png");
        Assert.InRange(mask.Progress, 0.45f, 0.55f);
        foreach (int y in new[] { 60, 150, 240 })
        {
            foreach (int x in new[] { 55, 100, 140, 185 })
            {
                Pixels.AssertNear(Backdrop(x, y), Pixels.At(shot, x, y), where: $"erased ({x}, {y})");
            }
        }

        foreach (int y in new[] { 62, 112, 162, 237 })
        {
            foreach (int x in new[] { 215, 260, 345 })
            {
                Pixels.AssertNear(Picture(y), Pixels.At(shot, x, y), where: $"kept ({x}, {y})");
            }
        }

        // Across the rim the picture fades in: every step right shows more of it.
        foreach (int y in new[] { 87, 137, 187 })
        {
            float last = -1f;
            foreach (int x in new[] { 192, 196, 200, 204, 208 })
            {
                float t = Share(Pixels.At(shot, x, y), Backdrop(x, y), Picture(y));
                Assert.True(t > last - 0.02f, $"rim at y {y}: {t:0.00} at x {x} after {last:0.00}");
                last = t;
            }

            float middle = Share(Pixels.At(shot, 200, y), Backdrop(200, y), Picture(y));
            Assert.InRange(middle, 0.2f, 0.8f);
        }

        Pixels.AssertNear(Backdrop(30, 150), Pixels.At(shot, 30, 150), where: "backdrop left of the picture");
        Pixels.AssertNear(Backdrop(370, 150), Pixels.At(shot, 370, 150), where: "backdrop right of the picture");
    }

    /// <summary>How far <paramref name="c"/> lies from <paramref name="from"/> towards <paramref name="to"/>, 0 to 1.</summary>
    private static float Share(Color c, Color from, Color to)
    {
        var d = new Vector3(to.R - from.R, to.G - from.G, to.B - from.B);
        var v = new Vector3(c.R - from.R, c.G - from.G, c.B - from.B);
        return Vector3.Dot(v, d) / d.LengthSquared();
    }

    /// <summary>An opaque texture painted pixel by pixel, (x, row) from its top left.</summary>
    private static Texture Paint(int w, int h, Func<int, int, Color> paint)
    {
        var t = new Texture(w, h);
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c = paint(x, row);
                int i = ((row * w) + x) * 4;
                t.Pixels[i] = (byte)MathF.Round(c.R * 255f);
                t.Pixels[i + 1] = (byte)MathF.Round(c.G * 255f);
                t.Pixels[i + 2] = (byte)MathF.Round(c.B * 255f);
                t.Pixels[i + 3] = 255;
            }
        }

        return t;
    }
}
