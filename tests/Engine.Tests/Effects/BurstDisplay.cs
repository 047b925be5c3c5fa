using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Tests.Graphics;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>
/// A burst of the game's soft stars (32 pixels across) from the middle of a 400 x 400 surface, flying out at 140 to 160 pixels a
/// second for a second and fading over their last 0.6 s, with checks of the frames at 0.5 s,
/// 0.9 s and after the end.
/// </summary>
internal static class BurstDisplay
{
    public const int Size = 400;
    private static readonly Color Plum = Color.FromHex("2A1B3D");
    private static readonly Vector2 Middle = new(200, 200);

    public static void Run(IRenderer renderer, Action present, string name)
    {
        Assert.Equal((Size, Size), (renderer.Width, renderer.Height));
        var frames = new DisplayFrames(renderer, present, Plum);
        ParticleBurst burst = frames.Canvas.AddChild("burst").AddComponent<ParticleBurst>();
        burst.sprite = new ResourceStore(ContentFolders.Resources).LoadSprite("ui/fx_star")
            ?? throw new InvalidOperationException($"no baked \"ui/fx_star\" in {ContentFolders.Resources}");
        burst.size = new Vector2(32, 32);
        burst.capacity = 24;
        burst.speedMin = 140f;
        burst.speedMax = 160f;
        burst.lifetimeMin = burst.lifetimeMax = 1f;
        burst.fadeOutTime = 0.6f;
        burst.endScale = 0.5f;
        burst.rotationSpeedMin = -180f;
        burst.rotationSpeedMax = 180f;
        burst.colorB = Color.FromHex("FFE082");
        burst.Emit(24);

        // 0.5 s: a ring 70 to 80 pixels out, the stars at three quarters of their size and most of their opacity.
        frames.Runner.Step(29);
        Texture ring = frames.StepAndCapture($"{name}-ring.png");
        Assert.Equal(24, burst.AliveCount);
        Assert.Equal(0, Ink(ring, 0f, 45f));
        int ringInk = Ink(ring, 50f, 100f);
        Assert.True(ringInk > 2000, $"only {ringInk} pixels of stars in the ring");
        Assert.Equal(ringInk, Ink(ring, 0f, 400f));
        foreach ((int sx, int sy) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            int quarter = Pixels.CountInk(ring, new Rect(sx > 0 ? 200 : 100, sy > 0 ? 200 : 100, 100, 100), Plum);
            Assert.True(quarter > 100, $"quarter ({sx}, {sy}) of the ring holds only {quarter} pixels of stars");
        }

        float bright = Brightest(ring);

        // 0.9 s: further out and faded to a sixth.
        frames.Runner.Step(23);
        Texture faded = frames.StepAndCapture($"{name}-fading.png");
        Assert.Equal(0, Ink(faded, 0f, 110f, threshold: 0.03f));
        int fadedInk = Ink(faded, 115f, 160f, threshold: 0.03f);
        Assert.True(fadedInk > 500, $"only {fadedInk} pixels of fading stars in the wider ring");
        float dim = Brightest(faded);
        Assert.True(dim > 0.05f && dim < 0.4f * bright, $"brightest star {dim:0.000} at 0.9 s against {bright:0.000} at 0.5 s");

        // Past the lifetime: nothing is drawn.
        frames.Runner.Step(6);
        Texture gone = frames.StepAndCapture($"{name}-gone.png");
        Assert.Equal(0, burst.AliveCount);
        Assert.Equal(0, Pixels.CountInk(gone, new Rect(0, 0, Size, Size), Plum, threshold: 0.02f));
    }

    /// <summary>Pixels unlike the background between two distances from the middle.</summary>
    private static int Ink(Texture shot, float from, float to, float threshold = 0.2f)
    {
        int count = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), Middle);
                if (d >= from && d < to && Differs(Pixels.At(shot, x, y)) > threshold)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The most any pixel stands out from the background.</summary>
    private static float Brightest(Texture shot)
    {
        float most = 0f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                most = MathF.Max(most, Differs(Pixels.At(shot, x, y)));
            }
        }

        return most;
    }

    private static float Differs(Color c) => (MathF.Abs(c.R - Plum.R) + MathF.Abs(c.G - Plum.G) + MathF.Abs(c.B - Plum.B)) / 3f;
}
