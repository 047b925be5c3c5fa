/*
 * Draws eight rectangles with the engine's renderer in a real window, then replays the recorded
 * frame through RawReplay and demands the same picture. Draw and Masked fill one draw list and
 * hand back the texture, so the case table can pair it with the copy size it should get. The
 * recorder sees the list both before and after rendering, and the replay is built from its frames.
 * Copy sizes are checked first, because a wrong size explains a differing picture better than a
 * pixel count does.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using Raylib_cs;
using Color = GlowStudio.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench.Tests;

public sealed class RawReplayTests
{
    [WindowFact]
    public void Draws_the_engines_picture_from_copies_of_the_sizes_the_engine_holds()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(0);
        Rl.InitWindow(DrawScene.Width, DrawScene.Height, "Glow Studio bench tests");
        // InitWindow returns no result, so success is asked for here. This stands ahead of the
        // try, so a window that never opened is not closed.
        Assert.True(Rl.IsWindowReady(), "no window could be opened");
        try
        {
            // The renderer and the replay are disposed when the try block ends, before the finally
            // closes the window they draw in.
            using var renderer = new RaylibRenderer();
            var recorder = new RecordingRenderer();
            var list = new DrawList();
            // Building this array also fills the draw list, in this order. The sizes are those
            // expected of the copy, not of the 64 x 64 source. On half a pixel, 32 units from
            // 150.5 reach 182.5 and touch pixels 150 to 182, which makes 33. The painted and the
            // masked pictures stay at 64 although drawn at 32.
            var cases = new (string Name, Texture Texture, int Width, int Height)[]
            {
                ("whole", Draw(list, Noise(1), 8, 8, 64, 64), 64, 64),
                ("half", Draw(list, Noise(2), 100, 8, 32, 32), 32, 32),
                ("half, on half a pixel", Draw(list, Noise(3), 150.5f, 8.5f, 32, 32), 33, 33),
                ("quarter", Draw(list, Noise(4), 200, 8, 16, 16), 16, 16),
                ("half across only", Draw(list, Noise(5), 240, 8, 32, 64), 32, 64),
                ("half, turned", Draw(list, Noise(6), 300, 100, 32, 32, turn: 0.5f), 32, 32),
                ("half, painted", Draw(list, Painted(), 360, 8, 32, 32), 64, 64),
                ("half, through a mask", Masked(list, Noise(7), 420, 8, 32, 32), 64, 64),
            };

            recorder.Peek(list);
            renderer.Render(list, Color.Black);
            recorder.Record(list, renderer);
            byte[] engine = renderer.Capture().Pixels;
            renderer.Present();

            using var raw = new RawReplay(recorder.Frames);
            foreach ((string name, Texture texture, int width, int height) in cases)
            {
                // Single demands exactly one copy per texture; "is var copy" only names it so that
                // its size can be compared in the same expression.
                Assert.True(raw.Copies.Single(c => c.Texture == texture) is var copy && (copy.Width, copy.Height) == (width, height),
                    $"{name}: the copy is {string.Join(", ", raw.Copies.Where(c => c.Texture == texture).Select(c => $"{c.Width} x {c.Height}"))}, not {width} x {height}");
            }

            // No tolerance: one differing pixel fails the test.
            Pictures apart = Pictures.Compare(engine, raw.Capture(recorder.Frames[0]));
            Assert.True(apart.Differing == 0, apart.ToString());
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private static Texture Draw(DrawList list, Texture texture, float x, float y, float width, float height, float turn = 0f)
    {
        // Turns about the rectangle's centre, in radians: the turned case pivots on (316, 116). A
        // turn of 0 leaves the rectangle in place.
        Matrix3x2 world = Matrix3x2.CreateRotation(turn, new Vector2(x + (width / 2), y + (height / 2)));
        list.AddRect(texture, new Rect(x, y, width, height), world, new Rect(0, 0, 1, 1), new Color(1f, 0.9f, 0.8f, 0.9f));
        return texture;
    }

    private static Texture Masked(DrawList list, Texture texture, float x, float y, float width, float height)
    {
        // Returns the drawn texture, not this mask, so the case table checks the copy of the
        // picture.
        Texture mask = Painted();
        list.AddMaskedRect(texture, mask, new Rect(x, y, width, height), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        return texture;
    }

    // A picture decoded from PNG (which the renderer may hold reduced) whose every texel differs from
    // its neighbours, so that a copy sampled a texel off, or at another level, draws another picture.
    private static Texture Noise(ulong seed)
    {
        return Texture.FromPng(new Texture(64, 64, RandomPixels(seed)).EncodePng(), $"noise {seed}")!;
    }

    // Pixels written in memory: held whole.
    private static Texture Painted() => new(64, 64, RandomPixels(99), "painted");

    private static byte[] RandomPixels(ulong seed)
    {
        // A fixed seed gives the same pixels in every run. Alpha is random too, so blending takes
        // part in the comparison.
        var rng = new Rng(seed);
        var pixels = new byte[64 * 64 * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)rng.Range(0, 256);
        }

        return pixels;
    }
}

/// <summary>A test that opens a window: skipped where there is no display (and none is expected).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // Skips only when both variables are empty. With CI set and no display the test still
        // runs, so a missing display there shows up as a failure instead of a silent skip.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "no display: set DISPLAY (for instance to an Xvfb server) to run it";
        }
    }
}
