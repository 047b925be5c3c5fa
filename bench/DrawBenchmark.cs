using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using Raylib_cs;
using Color = GlowStudio.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// The frame cost of a screen drawn through the engine (nodes, tweens, texts, the draw walk, the
/// Raylib renderer) against plain Raylib drawing the same, in one window. The static screen holds
/// still, so the software GL driver's rasterising dominates both; it is drawn every frame on both
/// sides (the engine would otherwise show it once and then only read the window's events, which
/// the still menu's CPU figure measures); the dynamic screen moves and
/// scales, changes texts with new glyphs and scratches an erase mask, and raw Raylib replays the
/// engine's recorded quads and uploads the same changed rows. The engine's CPU time outside the
/// driver is printed for both screens. Needs a display (Xvfb will do).
/// </summary>
internal sealed class DrawBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int RoundFrames = 60;
    private const int Rounds = 7;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "draw";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("draw: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(0);
        Rl.InitWindow(DrawScene.Width, DrawScene.Height, "Glow Studio bench");
        if (!Rl.IsWindowReady())
        {
            report.Note($"draw: no window could be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}; not measured");
            return;
        }

        Rl.SetTargetFPS(0);
        try
        {
            Texture ball = DrawScene.Ball(48);
            MeasureStatic(report, ball);
            MeasureDynamic(report, ball);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private static void MeasureStatic(Report report, Texture ball)
    {
        using var renderer = new RaylibRenderer();
        World world = EngineWorld(renderer, ball, dynamic: false);

        // Raw Raylib: the same sprites and texts, one call each, texts in Raylib's own font.
        Raylib_cs.Image raylibImage = Rl.LoadImageFromMemory(".png", ball.EncodePng());
        Texture2D rawBall = Rl.LoadTextureFromImage(raylibImage);
        Rl.UnloadImage(raylibImage);
        Rl.SetTextureFilter(rawBall, TextureFilter.Bilinear);
        Font font = Rl.GetFontDefault();
        var places = DrawScene.Places();
        string[] texts = [.. Enumerable.Range(0, DrawScene.Labels).Select(DrawScene.LabelText)];
        var source = new Rectangle(0, 0, ball.Width, ball.Height);
        var cream = new Raylib_cs.Color(255, 248, 225, 255);
        var ink = new Raylib_cs.Color(0, 0, 0, 255);
        long rawDriverTicks = 0;
        void RawFrame()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(cream);
            for (int i = 0; i < places.Length; i++)
            {
                (Vector2 pos, float size, float rotation, Color tint) = places[i];
                var dest = new Rectangle(pos.X, DrawScene.Height - pos.Y, size, size);
                Rl.DrawTexturePro(rawBall, source, dest, new Vector2(size / 2, size / 2), -rotation,
                    new Raylib_cs.Color((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255), (byte)255));
            }

            for (int i = 0; i < texts.Length; i++)
            {
                Rl.DrawTextEx(font, texts[i], new Vector2(10 + (i % 2 * 260), 10 + (i / 2 * 38)), 20, 2, ink);
            }

            long start = Stopwatch.GetTimestamp();
            Rl.EndDrawing();
            rawDriverTicks += Stopwatch.GetTimestamp() - start;
        }

        int frame = 0;
        Side engine = new(
            () =>
            {
                renderer.InvalidatePicture();
                EngineFrame(world, renderer);
            },
            () => renderer.DriverTime.TotalSeconds);
        Side raw = new(() => RawFrame(), () => rawDriverTicks / (double)Stopwatch.Frequency);
        Compare(engine, raw, () => frame++);
        Rl.UnloadTexture(rawBall);
        Print(report, "static", engine, raw);
        report.Figure("draw_vs_raw_ratio", engine.Frame / raw.Frame);
    }

    private static void MeasureDynamic(Report report, Texture ball)
    {
        int frames = WarmUpFrames + (Rounds * RoundFrames);

        // The engine's frames, recorded once, for raw Raylib to draw the same quads.
        var recorder = new RecordingRenderer();
        World recorded = EngineWorld(recorder, ball, dynamic: true);
        for (int i = 0; i < frames; i++)
        {
            recorded.Tick(FrameSeconds);
        }

        using var renderer = new RaylibRenderer();
        World world = EngineWorld(renderer, ball, dynamic: true);
        using var replay = new RawReplay(recorder.Frames);
        int next = 0;
        Side engine = new(() => EngineFrame(world, renderer), () => renderer.DriverTime.TotalSeconds);
        Side raw = new(() => replay.Draw(recorder.Frames[next]), () => replay.DriverSeconds);
        Compare(engine, raw, () => next++);
        Print(report, "dynamic", engine, raw);
        report.Figure("draw_dynamic_vs_raw_ratio", engine.Frame / raw.Frame);
    }

    private static World EngineWorld(IRenderer renderer, Texture ball, bool dynamic)
    {
        var world = new World();
        world.SetService(renderer);
        DrawScene.Build(world, ball, dynamic);
        return world;
    }

    private static void EngineFrame(World world, RaylibRenderer renderer)
    {
        world.Tick(FrameSeconds);
        renderer.Present();
    }

    // Warms both up, then alternates rounds so that drift of the machine touches both alike; the
    // raw side draws its frame after the engine's, and `advance` moves the raw side on a frame.
    private static void Compare(Side engine, Side raw, Action advance)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            engine.Run();
            raw.Run();
            advance();
        }

        for (int round = 0; round < Rounds; round++)
        {
            engine.Round(RoundFrames, () => { });
            raw.Round(RoundFrames, advance);
        }
    }

    private static void Print(Report report, string scene, Side engine, Side raw) =>
        report.Note($"draw, {scene}: engine {engine.Frame * 1000:0.000} ms/frame ({engine.OutsideDriver * 1000:0.000} ms outside the driver), " +
                    $"raw Raylib {raw.Frame * 1000:0.000} ms/frame ({raw.OutsideDriver * 1000:0.000} ms outside the driver); medians of {Rounds} rounds of {RoundFrames} frames");

    /// <summary>One side of a comparison: its frame, its driver clock, and the medians of its rounds.</summary>
    private sealed class Side(Action frame, Func<double> driverSeconds)
    {
        private readonly List<double> frames = [];
        private readonly List<double> outside = [];

        public double Frame => Timing.Median(frames);

        public double OutsideDriver => Timing.Median(outside);

        public void Run() => frame();

        public void Round(int count, Action afterEach)
        {
            double driver0 = driverSeconds();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++)
            {
                frame();
                afterEach();
            }

            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / count;
            frames.Add(seconds);
            outside.Add(seconds - ((driverSeconds() - driver0) / count));
        }
    }
}
