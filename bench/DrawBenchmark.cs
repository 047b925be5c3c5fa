using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.UI;
using Raylib_cs;
using Image = GlowStudio.Engine.UI.Image;
using Color = GlowStudio.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// The frame cost of 500 sprites and 50 text labels drawn through the engine (UI images and
/// texts, the draw walk, the Raylib renderer) against the same sprites and texts drawn with
/// plain Raylib calls, in one window. Needs a display (Xvfb will do).
/// </summary>
internal sealed class DrawBenchmark : IBenchmark
{
    private const int Sprites = 500;
    private const int Labels = 50;
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpFrames = 120;
    private const int RoundFrames = 200;
    private const int Rounds = 7;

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
        Rl.InitWindow(Width, Height, "Glow Studio bench");
        if (!Rl.IsWindowReady())
        {
            report.Note($"draw: no window could be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}; not measured");
            return;
        }

        Rl.SetTargetFPS(0);
        try
        {
            Measure(report);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private static void Measure(Report report)
    {
        Texture ball = Ball(48);
        var rng = new Rng(5);
        var places = new (Vector2 Pos, float Size, float Rotation, Color Tint)[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            places[i] = (new Vector2(rng.Range(0f, Width), rng.Range(0f, Height)), rng.Range(24f, 72f), i % 3 == 0 ? rng.Range(0f, 360f) : 0f,
                new Color(rng.Range(0.5f, 1f), rng.Range(0.5f, 1f), rng.Range(0.5f, 1f)));
        }

        string[] texts = [.. Enumerable.Range(0, Labels).Select(i => $"Label {i}: score {i * 37}")];

        // The engine: a canvas at 1:1 with the images and texts as nodes.
        using var renderer = new RaylibRenderer();
        var world = new World();
        world.SetService<IRenderer>(renderer);
        Screen.Of(world).Width = Width;
        Screen.Of(world).Height = Height;
        Node root = CanvasRootBuilder.Build(world);
        Node layer = root.Find("Canvas")!;
        root.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(Width, Height);
        var sprite = new Sprite("ball", ball);
        for (int i = 0; i < Sprites; i++)
        {
            Node n = layer.AddChild($"s{i}");
            n.SetAnchor(Vector2.Zero);
            n.AnchoredPosition = places[i].Pos;
            n.SizeDelta = new Vector2(places[i].Size);
            n.LocalRotation = places[i].Rotation;
            Image image = n.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = places[i].Tint;
        }

        for (int i = 0; i < Labels; i++)
        {
            Node n = layer.AddChild($"t{i}");
            n.SetAnchor(Vector2.Zero);
            n.Pivot = new Vector2(0, 1);
            n.AnchoredPosition = new Vector2(10 + (i % 2 * 260), Height - 10 - (i / 2 * 38));
            n.SizeDelta = new Vector2(260, 36);
            Text label = n.AddComponent<Text>();
            label.Value = texts[i];
            label.size = 20;
            label.align = Engine.Rendering.Text.TextAlign.Left;
            label.wrap = false;
        }

        void EngineFrame()
        {
            world.Tick(1f / 60f);
            renderer.Present();
        }

        // Raw Raylib: the same sprites and texts, one call each.
        Raylib_cs.Image raylibImage = Rl.LoadImageFromMemory(".png", ball.EncodePng());
        Texture2D rawBall = Rl.LoadTextureFromImage(raylibImage);
        Rl.UnloadImage(raylibImage);

        Rl.SetTextureFilter(rawBall, TextureFilter.Bilinear);
        Font font = Rl.GetFontDefault();
        var source = new Rectangle(0, 0, ball.Width, ball.Height);
        var cream = new Raylib_cs.Color(255, 248, 225, 255);
        var ink = new Raylib_cs.Color(0, 0, 0, 255);
        void RawFrame()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(cream);
            for (int i = 0; i < Sprites; i++)
            {
                (Vector2 pos, float size, float rotation, Color tint) = places[i];
                var dest = new Rectangle(pos.X, Height - pos.Y, size, size);
                Rl.DrawTexturePro(rawBall, source, dest, new Vector2(size / 2, size / 2), -rotation,
                    new Raylib_cs.Color((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255), (byte)255));
            }

            for (int i = 0; i < Labels; i++)
            {
                Rl.DrawTextEx(font, texts[i], new Vector2(10 + (i % 2 * 260), 10 + (i / 2 * 38)), 20, 2, ink);
            }

            Rl.EndDrawing();
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            EngineFrame();
            RawFrame();
        }

        // Rounds alternate so that drift of the machine touches both alike.
        var engineTimes = new List<double>();
        var rawTimes = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            engineTimes.Add(Time(EngineFrame));
            rawTimes.Add(Time(RawFrame));
        }

        Rl.UnloadTexture(rawBall);
        double engine = Median(engineTimes), raw = Median(rawTimes);
        report.Note($"draw: engine {engine * 1000:0.000} ms/frame, raw Raylib {raw * 1000:0.000} ms/frame");
        report.Figure("draw_vs_raw_ratio", engine / raw);
    }

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < RoundFrames; i++)
        {
            frame();
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds / RoundFrames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // A soft round sprite with a clear border, as sprites of the game are.
    private static Texture Ball(int size)
    {
        var t = new Texture(size, size, name: "ball");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                int i = ((y * size) + x) * 4;
                t.Pixels[i] = 240;
                t.Pixels[i + 1] = 140;
                t.Pixels[i + 2] = 180;
                t.Pixels[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            }
        }

        return t;
    }
}
